using Roomward.Engine.Assets;
using Roomward.Engine.Routines;
using Roomward.Engine.Scene;
using Roomward.Engine.UI;
using Roomward.Game.Manager;
using Roomward.Game.Room.Common;

namespace Roomward.Game.Room.Puzzle;

/// <summary>
/// Colour the title: each stage shows one glyph per letter of its pattern, each drawn from the pool of red, yellow or
/// blue glyphs, and every press of a colour button paints the next glyph in that colour (right or wrong) for 0.5 s,
/// in which further presses are dropped. A full stage that matches its pattern raises its door event and, 0.5 s later,
/// brings the next stage; one that does not is drawn again with fresh glyphs. After the last stage presses do nothing
/// and the title stays fully coloured.
/// </summary>
public sealed class Title21 : Behaviour, ISettingsCheck
{
    public const string Red = "#C30808", Yellow = "#BF9A0A", Blue = "#070ABC";
    private const float PressTime = 0.5f;

    [Setting, Listens] private EventID redEventID = EventID.NONE;
    [Setting, Listens] private EventID yellowEventID = EventID.NONE;
    [Setting, Listens] private EventID blueEventID = EventID.NONE;
    [Setting] private string[] rybTitleArray = [];
    [Setting, Raises] private EventID[] doorEventIDArray = [];
    [Setting] private string rCharacters = "";
    [Setting] private string yCharacters = "";
    [Setting] private string bCharacters = "";

    private readonly ShownText shown = new();
    private Text? titleText;
    private int titleIndex;
    private char[] glyphs = [];
    private string[] paint = [];
    private char[] pressed = [];
    private int inputIndex;
    private bool isRunning;
    private bool isCompleted;

    public void CheckSettings(SettingsCheck check)
    {
        check.NotEmpty(rybTitleArray, nameof(rybTitleArray));
        foreach (var pattern in rybTitleArray)
            check.Require(!string.IsNullOrEmpty(pattern) && pattern.All(c => c is 'R' or 'Y' or 'B'), nameof(rybTitleArray), "holds a pattern that is empty or has letters other than R, Y and B");
        check.Require(doorEventIDArray.Length == rybTitleArray.Length, nameof(doorEventIDArray), "needs one event per pattern of rybTitleArray");
        check.Require(IsPool(rCharacters), nameof(rCharacters), "must hold at least one glyph and no '<'");
        check.Require(IsPool(yCharacters), nameof(yCharacters), "must hold at least one glyph and no '<'");
        check.Require(IsPool(bCharacters), nameof(bCharacters), "must hold at least one glyph and no '<'");
    }

    // A '<' would read as the start of a colour tag, and half a surrogate pair is no glyph.
    private static bool IsPool(string? pool) => !string.IsNullOrEmpty(pool) && !pool.Any(c => c == '<' || char.IsSurrogate(c));

    protected override void OnCreate()
    {
        this.Listen(redEventID, OnRedButtonClick);
        this.Listen(yellowEventID, OnYellowButtonClick);
        this.Listen(blueEventID, OnBlueButtonClick);
        CharactersTitle();
    }

    protected override void OnStart()
    {
        titleText = GetComponent<Text>();
        Show();
    }

    public void OnRedButtonClick(EventData data) => Press('R', Red);

    public void OnYellowButtonClick(EventData data) => Press('Y', Yellow);

    public void OnBlueButtonClick(EventData data) => Press('B', Blue);

    /// <summary>The stage being coloured, from 0.</summary>
    internal int Stage => titleIndex;

    /// <summary>The pattern of the stage being coloured ("" when there is none).</summary>
    internal string Pattern => titleIndex < rybTitleArray.Length ? rybTitleArray[titleIndex] : "";

    /// <summary>The glyphs of the stage as drawn, without their colours.</summary>
    internal string Glyphs => new(glyphs);

    private void Press(char letter, string color)
    {
        if (isRunning || isCompleted || inputIndex >= glyphs.Length) return;
        StartRoutine(ButtonClick(letter, color));
    }

    private IEnumerator<Wait> ButtonClick(char letter, string color)
    {
        isRunning = true;
        try
        {
            paint[inputIndex] = color;
            // The letter pressed is kept beside its colour: the stage is compared once it is full.
            pressed[inputIndex] = letter;
            Show(inputIndex + 1);
            yield return Wait.Seconds(PressTime);
            if (inputIndex + 1 < glyphs.Length)
            {
                inputIndex++;
                yield break;
            }
            if (pressed.AsSpan(0, glyphs.Length).SequenceEqual(Pattern))
            {
                if (doorEventIDArray[titleIndex] != EventID.NONE) EventManager.TriggerEvent(doorEventIDArray[titleIndex]);
                yield return Wait.Seconds(PressTime);
                if (titleIndex >= rybTitleArray.Length - 1)
                {
                    isCompleted = true;
                    yield break;
                }
                titleIndex++;
            }
            CharactersTitle();
            Show();
        }
        finally
        {
            isRunning = false;
        }
    }

    /// <summary>Draws a fresh glyph for every letter of the stage's pattern from that letter's pool.</summary>
    private void CharactersTitle()
    {
        var pattern = Pattern;
        if (glyphs.Length != pattern.Length)
        {
            glyphs = new char[pattern.Length];
            paint = new string[pattern.Length];
            pressed = new char[pattern.Length];
        }
        for (int i = 0; i < pattern.Length; i++)
        {
            var pool = pattern[i] switch { 'R' => rCharacters, 'Y' => yCharacters, _ => bCharacters };
            glyphs[i] = pool.Length == 0 ? '?' : pool[Scene.Random.Range(0, pool.Length)];
        }
        inputIndex = 0;
    }

    /// <summary>The title with its first <paramref name="painted"/> glyphs wrapped in the colours they were given.</summary>
    private void Show(int painted = 0)
    {
        shown.Clear();
        for (int i = 0; i < glyphs.Length; i++)
        {
            if (i < painted) shown.Append("<color=").Append(paint[i]).Append('>').Append(glyphs[i]).Append("</color>");
            else shown.Append(glyphs[i]);
        }
        shown.ShowIn(titleText);
    }
}
