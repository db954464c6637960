using Roomward.Engine.Assets;
using Roomward.Engine.Mathematics;
using Roomward.Engine.Scene;
using Roomward.Game.Manager;
using Roomward.Game.Room.Common;

namespace Roomward.Game.Room.Puzzle;

/// <summary>
/// Three buckets and three buttons: the buckets get three different colours of the palette at random, the buttons the
/// same three in a random order. Presses are judged in threes: when the colours of the three buttons pressed are those
/// of buckets 1, 2 and 3 in turn, <c>triggerEventID</c> is raised; either way the count starts again, with nothing
/// shown in between.
/// </summary>
public sealed class Button96 : Behaviour, ISettingsCheck
{
    private const int Three = 3;

    [Setting] private Color[] colorArray = [];
    [Setting] private GameObject? bucket01;
    [Setting] private GameObject? bucket02;
    [Setting] private GameObject? bucket03;
    [Setting] private GameObject? button01;
    [Setting] private GameObject? button02;
    [Setting] private GameObject? button03;
    [Setting, Listens] private EventID eventID01 = EventID.NONE;
    [Setting, Listens] private EventID eventID02 = EventID.NONE;
    [Setting, Listens] private EventID eventID03 = EventID.NONE;
    [Setting, Raises] private EventID triggerEventID = EventID.NONE;

    private readonly Color[] bucketColors = new Color[Three];
    private readonly Color[] buttonColors = new Color[Three];
    private readonly Color[] inputColors = new Color[Three];
    private int inputIndex;

    public void CheckSettings(SettingsCheck check) =>
        check.Require(colorArray.Length >= Three, nameof(colorArray), "needs at least three colours");

    protected override void OnCreate()
    {
        this.Listen(eventID01, OnEvent01);
        this.Listen(eventID02, OnEvent02);
        this.Listen(eventID03, OnEvent03);
        if (colorArray.Length < Three) return;
        Draw(colorArray, bucketColors);
        Draw(bucketColors, buttonColors);
    }

    /// <summary>Fills <paramref name="into"/> with different entries of <paramref name="from"/>, drawn in turn.</summary>
    private void Draw(Color[] from, Color[] into)
    {
        var pending = new List<Color>(from);
        for (int i = 0; i < into.Length; i++)
        {
            var j = Scene.Random.Range(0, pending.Count);
            into[i] = pending[j];
            pending.RemoveAt(j);
        }
    }

    protected override void OnStart()
    {
        Paint(bucket01, bucketColors[0]);
        Paint(bucket02, bucketColors[1]);
        Paint(bucket03, bucketColors[2]);
        Paint(button01, buttonColors[0]);
        Paint(button02, buttonColors[1]);
        Paint(button03, buttonColors[2]);
    }

    private static void Paint(GameObject? target, Color color)
    {
        if (target != null) Recolor.Apply(target, color);
    }

    public void OnEvent01(EventData data) => CheckClick(0);

    public void OnEvent02(EventData data) => CheckClick(1);

    public void OnEvent03(EventData data) => CheckClick(2);

    /// <summary>Two colours are the same when the squares of their four channel differences add up to less than 1e-10.</summary>
    internal static bool Same(Color a, Color b)
    {
        float r = a.R - b.R, g = a.G - b.G, bl = a.B - b.B, al = a.A - b.A;
        return r * r + g * g + bl * bl + al * al < 1e-10f;
    }

    private void CheckClick(int buttonIndex)
    {
        inputColors[inputIndex++] = buttonColors[buttonIndex];
        if (inputIndex < Three) return;
        inputIndex = 0;
        for (int i = 0; i < Three; i++)
            if (!Same(inputColors[i], bucketColors[i])) return;
        if (triggerEventID != EventID.NONE) EventManager.TriggerEvent(triggerEventID);
    }
}
