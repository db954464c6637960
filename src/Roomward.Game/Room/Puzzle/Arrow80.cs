using Roomward.Engine.Assets;
using Roomward.Engine.Mathematics;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.Room.Common;
using Roomward.Game.UI;

namespace Roomward.Game.Room.Puzzle;

/// <summary>
/// Arrows in the order of their colours: on start each arrow of <c>arrowGroup</c> (drawn pointing up) is given a
/// random direction, left, up or right, and one colour of <c>colorArray</c> at random, so colour i marks the i-th arrow
/// of the answer. The player repeats the directions in colour order: a push of the horizontal axis left or right
/// (counted once however long it is held; a push straight to the other side counts at once), and
/// <c>jumpEventID</c> for up. A wrong input starts again from the first arrow and is not itself counted. The whole
/// answer raises <c>triggerEventID</c> once; then all input is ignored.
/// </summary>
public sealed class Arrow80 : Behaviour, ISettingsCheck
{
    [Setting] private GameObject?[] arrowGroup = [];
    [Setting] private Color[] colorArray = [];
    [Setting, Listens] private EventID jumpEventID = EventID.NONE;
    [Setting, Raises] private EventID triggerEventID = EventID.NONE;

    private int[] directions = [];
    private int inputIndex;
    private float lastHorizontal;
    private bool canResponse = true;

    // The arrows are references, unknown at load: a room with more arrows than colours uses only as many as it has colours.
    public void CheckSettings(SettingsCheck check)
    {
        check.NotEmpty(colorArray, nameof(colorArray));
        check.Require(triggerEventID != EventID.NONE, nameof(triggerEventID), "must be set");
    }

    protected override void OnCreate() => this.Listen(jumpEventID, OnJumpEvent);

    protected override void OnStart() => RandomArrows();

    /// <summary>The answer: one direction per arrow, in colour order (−1 left, 0 up, 1 right).</summary>
    internal IReadOnlyList<int> Directions => directions;

    /// <summary>How many arrows of the answer have been given in order.</summary>
    internal int Progress => inputIndex;

    private void RandomArrows()
    {
        var pending = new List<GameObject>(arrowGroup.Length);
        foreach (var arrow in arrowGroup)
            if (arrow != null) pending.Add(arrow);
        var count = Math.Min(pending.Count, colorArray.Length);
        directions = new int[count];
        for (int i = 0; i < count; i++)
        {
            directions[i] = Scene.Random.Range(-1, 2);
            var j = Scene.Random.Range(0, pending.Count);
            var arrow = pending[j];
            Recolor.Apply(arrow, colorArray[i]);
            // Clockwise on the screen is a negative turn about z.
            var angles = arrow.LocalEulerAngles;
            arrow.LocalEulerAngles = angles with { Z = angles.Z - directions[i] * 90 };
            pending.RemoveAt(j);
        }
    }

    protected override void OnUpdate()
    {
        if (!canResponse) return;
        var h = RoomPanel.GetAxis("Horizontal");
        if (h > 0 || h < 0)
        {
            float a = h > 0 ? 1 : -1;
            if (a == lastHorizontal) return;
            lastHorizontal = a;
            CheckInput((int)a);
        }
        else lastHorizontal = 0;
    }

    public void OnJumpEvent(EventData data)
    {
        if (canResponse) CheckInput(0);
    }

    private void CheckInput(int arrow)
    {
        if (directions.Length == 0) return;
        inputIndex = arrow == directions[inputIndex] ? inputIndex + 1 : 0;
        if (inputIndex < directions.Length) return;
        canResponse = false;
        EventManager.TriggerEvent(triggerEventID);
    }
}
