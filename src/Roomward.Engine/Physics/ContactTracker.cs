using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Roomward.Engine.Scene;

namespace Roomward.Engine.Physics;

/// <summary>
/// Finds which pairs of colliders touch after each step by walking the touching contacts of the bodies that were awake,
/// compares them with the step before, and delivers enter, stay and exit notices. Pairs are kept per collider (a split
/// polygon counts once), in the order they began; nothing is allocated once the pools have grown. A handler that
/// throws is reported as its component's fault, and delivery goes on.
/// <para>
/// A contact between two bodies that were both asleep (or static) when the step began was not updated by it, so it
/// is passed over: its pair still touches as long as the contact it was last seen through still joins the two and
/// touches (one destroyed or reused by the library does not). Such a pair that nobody hears stay notices of is set
/// aside: it is not looked at again until one of its colliders or bodies changes or wakes, or a component is added to
/// the scene (which may be one that hears stays). So resting contacts cost nothing a step.
/// </para>
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>
    /// Steps a pair may go unseen after its body changed type or its collider was rebuilt, before it counts as ended:
    /// the library drops the contacts at once and finds them again two steps later.
    /// </summary>
    public const int HoldSteps = 3;

    private static readonly Comparison<Pair> byBegin = (a, b) => a.Seq.CompareTo(b.Seq);

    private readonly Dictionary<long, Pair> byKey = new(PairKeyComparer.Instance);
    // The pairs looked at every step, in the order they began.
    private readonly List<Pair> pairs = new();
    // Every pair, looked at or set aside, under each of its two colliders' ids.
    private readonly Dictionary<int, List<Pair>> byCollider = new();
    // Pairs taken back from aside since the last delivery, to be merged into the order.
    private readonly List<Pair> woken = new();
    private readonly Stack<Pair> pool = new();
    private readonly Stack<List<Pair>> listPool = new();
    private long nextSeq;
    private int restingCount;
    private int seenComponentsAdded;

    private sealed class Pair
    {
        public Collider2D Low = null!;
        public Collider2D High = null!;
        public long Key;
        public long Seq;
        public bool IsTrigger;
        // A collider of the pair became a trigger, or stopped being one, while the two touched.
        public bool KindChanged;
        public bool Entered;
        public long SeenStep;
        public long HoldUntil;
        // Found touching this step only because neither body moved (see StillResting).
        public bool RestedThisStep;
        // Set aside: not in the list looked at every step.
        public bool Resting;
        public bool GoesAside;
        public Contact? Contact;
        public bool LowIsFixtureA;
        // Whether each side's object has a stay handler, as of its component count then (components are only added).
        public int LowComponents = -1;
        public int HighComponents = -1;
        public bool LowHearsStays;
        public bool HighHearsStays;
    }

    public int Count => pairs.Count + woken.Count + restingCount;

    /// <summary>Pairs set aside, not looked at each step (for tests).</summary>
    public int RestingCount => restingCount;

    /// <summary>
    /// Finds the touching contacts of the bodies that began the step awake (<paramref name="tracked"/>, in body order);
    /// <paramref name="componentsAdded"/> is the scene's count of components added, which takes every pair back from
    /// aside when it changes.
    /// </summary>
    public void Collect(List<Rigidbody2D> tracked, long step, int componentsAdded)
    {
        if (componentsAdded != seenComponentsAdded)
        {
            seenComponentsAdded = componentsAdded;
            if (restingCount > 0) WakeAll();
        }
        for (int t = 0; t < tracked.Count; t++)
        {
            var rb = tracked[t];
            var body = rb.Body;
            if (body == null || rb.ActiveStep != step) continue;
            Wake(rb);
            for (var edge = body.ContactList; edge != null; edge = edge.Next)
            {
                var contact = edge.Contact;
                if (!contact.IsTouching || !contact.Enabled) continue;
                // A contact between two bodies awake at the start is taken from the one that comes first.
                if (edge.Other.Tag is Rigidbody2D other && other.ActiveStep == step && other.Seq < rb.Seq) continue;
                Note(contact, step);
            }
        }
    }

    private void Note(Contact contact, long step)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b || a == b) return;
        var aLow = a.Id < b.Id;
        var low = aLow ? a : b;
        var high = aLow ? b : a;
        var key = PairKeyComparer.Key(low.Id, high.Id);
        if (!byKey.TryGetValue(key, out var pair))
        {
            pair = pool.Count > 0 ? pool.Pop() : new Pair();
            pair.Low = low;
            pair.High = high;
            pair.Key = key;
            pair.Seq = nextSeq++;
            pair.IsTrigger = low.IsTrigger || high.IsTrigger;
            pair.Entered = false;
            pair.HoldUntil = 0;
            pair.Resting = pair.GoesAside = false;
            pair.LowComponents = pair.HighComponents = -1;
            byKey.Add(key, pair);
            pairs.Add(pair);
            ListOf(low.Id).Add(pair);
            ListOf(high.Id).Add(pair);
        }
        if (pair.SeenStep == step) return;
        pair.SeenStep = step;
        pair.RestedThisStep = false;
        pair.KindChanged = pair.IsTrigger != (low.IsTrigger || high.IsTrigger);
        pair.Contact = contact;
        pair.LowIsFixtureA = aLow;
    }

    private List<Pair> ListOf(int colliderId)
    {
        if (!byCollider.TryGetValue(colliderId, out var list))
        {
            list = listPool.Count > 0 ? listPool.Pop() : new List<Pair>();
            byCollider.Add(colliderId, list);
        }
        return list;
    }

    private void Unlist(int colliderId, Pair pair)
    {
        if (!byCollider.TryGetValue(colliderId, out var list)) return;
        list.Remove(pair);
        if (list.Count > 0) return;
        byCollider.Remove(colliderId);
        listPool.Push(list);
    }

    private static bool BeganAwake(Body body, long step) => body.Tag is Rigidbody2D rb && rb.ActiveStep == step;

    /// <summary>A pair whose bodies both slept through the step still touches through the contact it was last seen by.</summary>
    private static bool StillResting(Pair pair, long step)
    {
        var contact = pair.Contact;
        if (contact == null || !contact.IsTouching || !contact.Enabled) return false;
        var a = contact.FixtureA;
        var b = contact.FixtureB;
        if (a == null || b == null || !a.Body.Enabled || !b.Body.Enabled || BeganAwake(a.Body, step) || BeganAwake(b.Body, step)) return false;
        return pair.LowIsFixtureA ? a.Tag == pair.Low && b.Tag == pair.High : a.Tag == pair.High && b.Tag == pair.Low;
    }

    private static bool HearsStays(Collider2D collider, bool trigger, ref int seenComponents, ref bool hears)
    {
        var components = collider.GameObject.Components;
        if (components.Count == seenComponents) return hears;
        seenComponents = components.Count;
        hears = false;
        for (int i = 0; i < components.Count && !hears; i++)
            hears = trigger ? components[i] is ITriggerStayHandler : components[i] is ICollisionStayHandler;
        return hears;
    }

    /// <summary>Takes a collider's pairs back from aside: it changed, or its body woke, so they are looked at again.</summary>
    public void Wake(Collider2D collider)
    {
        if (restingCount == 0 || !byCollider.TryGetValue(collider.Id, out var list)) return;
        for (int i = 0; i < list.Count; i++) WakePair(list[i]);
    }

    /// <summary>Takes the pairs of every collider of a body back from aside.</summary>
    public void Wake(Rigidbody2D body)
    {
        var colliders = body.Colliders;
        for (int i = 0; i < colliders.Count; i++) Wake(colliders[i]);
    }

    private void WakePair(Pair pair)
    {
        if (!pair.Resting) return;
        pair.Resting = false;
        restingCount--;
        woken.Add(pair);
    }

    private void WakeAll()
    {
        foreach (var list in byCollider.Values)
            for (int i = 0; i < list.Count; i++) WakePair(list[i]);
    }

    /// <summary>Keeps the pairs of a retyped body alive through the library's gap.</summary>
    public void Hold(Rigidbody2D body, long step)
    {
        var colliders = body.Colliders;
        for (int i = 0; i < colliders.Count; i++) Hold(colliders[i], step);
    }

    /// <summary>Keeps the pairs of a rebuilt collider alive through the library's gap.</summary>
    public void Hold(Collider2D collider, long step)
    {
        if (!byCollider.TryGetValue(collider.Id, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            WakePair(list[i]);
            list[i].HoldUntil = step + HoldSteps;
        }
    }

    /// <summary>Ends the hold on a collider's pairs: it left the world, so its contacts really ended.</summary>
    public void Release(Collider2D collider)
    {
        if (!byCollider.TryGetValue(collider.Id, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            WakePair(list[i]);
            list[i].HoldUntil = 0;
        }
    }

    /// <summary>Exits first, then enters and stays, each in the order the pairs began; the lower collider id hears first.</summary>
    public void Deliver(long step)
    {
        if (woken.Count > 0)
        {
            pairs.AddRange(woken);
            woken.Clear();
            pairs.Sort(byBegin);
        }
        var ended = 0;
        for (int i = 0; i < pairs.Count; i++)
        {
            var pair = pairs[i];
            if (pair.SeenStep == step || pair.HoldUntil >= step) continue;
            if (pair.Entered && StillResting(pair, step))
            {
                pair.SeenStep = step;
                pair.RestedThisStep = true;
                continue;
            }
            ended++;
            if (!pair.Entered) continue;
            if (pair.IsTrigger)
            {
                Send(pair.Low, pair.High, Notice.TriggerExit, pair);
                Send(pair.High, pair.Low, Notice.TriggerExit, pair);
            }
            else
            {
                Send(pair.Low, pair.High, Notice.CollisionExit, pair);
                Send(pair.High, pair.Low, Notice.CollisionExit, pair);
            }
        }
        var aside = 0;
        for (int i = 0; i < pairs.Count; i++)
        {
            var pair = pairs[i];
            if (pair.SeenStep != step) continue;
            if (pair.KindChanged)
            {
                // The touch goes on as the other kind: the old kind ends and the new one begins, as for two contacts.
                if (pair.Entered)
                {
                    var exit = pair.IsTrigger ? Notice.TriggerExit : Notice.CollisionExit;
                    Send(pair.Low, pair.High, exit, pair);
                    Send(pair.High, pair.Low, exit, pair);
                }
                pair.IsTrigger = !pair.IsTrigger;
                pair.KindChanged = false;
                pair.Entered = false;
            }
            var first = !pair.Entered;
            pair.Entered = true;
            var notice = pair.IsTrigger
                ? (first ? Notice.TriggerEnter : Notice.TriggerStay)
                : (first ? Notice.CollisionEnter : Notice.CollisionStay);
            var lowHears = HearsStays(pair.Low, pair.IsTrigger, ref pair.LowComponents, ref pair.LowHearsStays);
            var highHears = HearsStays(pair.High, pair.IsTrigger, ref pair.HighComponents, ref pair.HighHearsStays);
            if (first || lowHears) Send(pair.Low, pair.High, notice, pair);
            if (first || highHears) Send(pair.High, pair.Low, notice, pair);
            if (!first && pair.RestedThisStep && !lowHears && !highHears && pair.HoldUntil < step)
            {
                pair.GoesAside = true;
                aside++;
            }
        }
        if (ended > 0 || aside > 0) Compact(step);
    }

    /// <summary>Drops the pairs that ended and sets aside the resting ones nobody hears, keeping the others' order.</summary>
    private void Compact(long step)
    {
        int kept = 0;
        for (int i = 0; i < pairs.Count; i++)
        {
            var pair = pairs[i];
            if (pair.GoesAside)
            {
                pair.GoesAside = false;
                pair.Resting = true;
                restingCount++;
                continue;
            }
            if (pair.SeenStep == step || pair.HoldUntil >= step)
            {
                pairs[kept++] = pair;
                continue;
            }
            byKey.Remove(pair.Key);
            Unlist(pair.Low.Id, pair);
            Unlist(pair.High.Id, pair);
            pair.Low = pair.High = null!;
            pair.Contact = null;
            pool.Push(pair);
        }
        pairs.RemoveRange(kept, pairs.Count - kept);
    }

    private enum Notice
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
        CollisionEnter,
        CollisionStay,
        CollisionExit,
    }

    private static void Send(Collider2D self, Collider2D other, Notice notice, Pair pair)
    {
        var obj = self.GameObject;
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        var collision = default(Collision2D);
        var built = false;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Behaviour b ? !b.IsActiveAndEnabled : !obj.ActiveInHierarchy) continue;
            try
            {
                switch (notice)
                {
                    case Notice.TriggerEnter when component is ITriggerEnterHandler h: h.OnTriggerEnter2D(other); break;
                    case Notice.TriggerStay when component is ITriggerStayHandler h: h.OnTriggerStay2D(other); break;
                    case Notice.TriggerExit when component is ITriggerExitHandler h: h.OnTriggerExit2D(other); break;
                    case Notice.CollisionEnter when component is ICollisionEnterHandler h:
                        if (!built) { collision = Describe(self, other, pair); built = true; }
                        h.OnCollisionEnter2D(collision);
                        break;
                    case Notice.CollisionStay when component is ICollisionStayHandler h:
                        if (!built) { collision = Describe(self, other, pair); built = true; }
                        h.OnCollisionStay2D(collision);
                        break;
                    case Notice.CollisionExit when component is ICollisionExitHandler h:
                        h.OnCollisionExit2D(new Collision2D(other, Vector2.Zero, default));
                        break;
                }
            }
            catch (Exception e)
            {
                // The other components of the object, and the other pairs, still hear theirs.
                obj.Scene.ReportFault(component, CallbackName(notice), e);
            }
        }
    }

    private static string CallbackName(Notice notice) => notice switch
    {
        Notice.TriggerEnter => nameof(ITriggerEnterHandler.OnTriggerEnter2D),
        Notice.TriggerStay => nameof(ITriggerStayHandler.OnTriggerStay2D),
        Notice.TriggerExit => nameof(ITriggerExitHandler.OnTriggerExit2D),
        Notice.CollisionEnter => nameof(ICollisionEnterHandler.OnCollisionEnter2D),
        Notice.CollisionStay => nameof(ICollisionStayHandler.OnCollisionStay2D),
        _ => nameof(ICollisionExitHandler.OnCollisionExit2D),
    };

    private static Collision2D Describe(Collider2D self, Collider2D other, Pair pair)
    {
        var contact = pair.Contact!;
        contact.GetWorldManifold(out var worldNormal, out var worldPoints);
        var count = Math.Clamp(contact.Manifold.PointCount, 0, 2);
        // The library's normal points from fixture A to fixture B; the receiver wants it from the other toward itself.
        var selfIsA = (self == pair.Low) == pair.LowIsFixtureA;
        var normal = PhysicsWorld.ToNumerics(worldNormal);
        if (selfIsA) normal = -normal;
        var p0 = count > 0 ? PhysicsWorld.ToNumerics(worldPoints[0]) : Vector2.Zero;
        var p1 = count > 1 ? PhysicsWorld.ToNumerics(worldPoints[1]) : Vector2.Zero;
        var relative = VelocityAt(other.Owner, p0) - VelocityAt(self.Owner, p0);
        return new Collision2D(other, relative, new ContactPoints2D(count, new ContactPoint2D(p0, normal), new ContactPoint2D(p1, normal)));
    }

    /// <summary>The velocity of a body's point as it was when the step began (a collider without a body does not move).</summary>
    private static Vector2 VelocityAt(Rigidbody2D? body, Vector2 point)
    {
        if (body == null) return Vector2.Zero;
        var r = point - body.StepStartCenter;
        return body.StepStartVelocity + body.StepStartAngular * new Vector2(-r.Y, r.X);
    }
}
