/*
 * Checks that control bindings survive being written to the settings file, and that a damaged file
 * costs only the bindings it spoils. One test goes through ControlSettings directly and then
 * through two DesktopControls in turn, which stand for two runs of the game. The other writes file
 * text by hand and compares the result with the defaults plus at most one change. All of it
 * happens in a temporary folder that Dispose deletes.
 */
using Roomward.Desktop;
using Roomward.Engine.Input;
using Xunit;

namespace Roomward.Tests.Desktop;

public sealed class ControlSettingsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("roomward-controls-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private BindingSet Load() => ControlSettings.Load(dir, KeyBindings.Defaults, DesktopControls.Usable);

    [Fact]
    public void Changed_controls_come_back_from_the_file_and_the_record_is_not_touched()
    {
        var changed = KeyBindings.Defaults
            .With(ControlAction.Jump, ControlDevice.Keyboard, ["Q"])
            .With(ControlAction.Hand, ControlDevice.Controller, ["RightShoulder"]);
        ControlSettings.Save(dir, changed);
        Assert.True(Load().SameAs(changed));
        // The folder started empty, so this also shows that saving leaves no other file behind.
        Assert.Equal([ControlSettings.FileName], Directory.GetFiles(dir).Select(Path.GetFileName));

        // Through the desktop's service as a restart would: a rebind is saved and read back by the next run.
        var first = new DesktopControls(dir, _ => { });
        // The wait comes first, since it names the action that the offered key is bound to.
        // Nothing here calls Save; the second instance finds Z only if the offer stored it.
        first.BeginWait(ControlAction.Attack);
        first.Offer(ControlDevice.Keyboard, "Z");
        var second = new DesktopControls(dir, _ => { });
        Assert.Equal(["Z"], second.Current.Names(ControlAction.Attack, ControlDevice.Keyboard));
        Assert.Equal([Microsoft.Xna.Framework.Input.Keys.Z], second.Bound.Keys(ControlAction.Attack));
    }

    /// <summary>
    /// Enum.Parse would take "65" as a number and "A, B" as a combination of values, so those cases
    /// show that a name must be a single plain one.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "")]
    [InlineData("[1, 2]", "")]
    [InlineData("""{ "keys": { "jump": ["Q"] } }""", "keys jump Q")] // partial: the rest keeps its defaults
    [InlineData("""{ "KEYS": { "Jump": ["Q"] } }""", "keys jump Q")]
    [InlineData("""{ "keys": { "jump": ["Nope"], "attack": "Z", "hand": [] } }""", "")] // unusable: defaults
    [InlineData("""{ "keys": { "pause": ["Escape"], "left": ["F11"], "right": ["65"] } }""", "")] // reserved, a number
    [InlineData("""{ "keys": { "jump": ["Nope", 5, "Q", null] } }""", "keys jump Q")] // the usable names of a list
    [InlineData("""{ "buttons": { "jump": ["A, B"], "hand": ["Back"], "attack": ["Y"] } }""", "buttons attack Y")]
    [InlineData("""{ "keys": 3, "buttons": { "left": ["LeftTrigger"] } }""", "buttons left LeftTrigger")]
    public void A_corrupt_or_partial_file_keeps_the_default_of_every_action_it_lacks(string file, string expectedChange)
    {
        File.WriteAllText(Path.Combine(dir, ControlSettings.FileName), file);
        var expected = KeyBindings.Defaults;
        if (expectedChange != "")
        {
            // The expected change reads as device, action, name: "keys jump Q" puts Q alone on
            // Jump for the keyboard, and a first word other than "keys" means the controller.
            var p = expectedChange.Split(' ');
            expected = expected.With(Enum.Parse<ControlAction>(p[1], ignoreCase: true), p[0] == "keys" ? ControlDevice.Keyboard : ControlDevice.Controller, [p[2]]);
        }
        var loaded = Load();
        Assert.True(loaded.SameAs(expected), $"read {Describe(loaded)}");
    }

    private static string Describe(BindingSet set) => string.Join("; ", Enum.GetValues<ControlAction>().Select(a =>
        $"{a}: {string.Join(",", set.Names(a, ControlDevice.Keyboard))} | {string.Join(",", set.Names(a, ControlDevice.Controller))}"));
}
