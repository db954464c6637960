namespace Roomward.AudioGen.Music;

// One note in a score, placed in beats. Pan is added to the part's own pan.
public readonly record struct ScoreNote(Part Part, double Beat, double Beats, double Midi, double Velocity, double Pan);

// The notes of one track plus its tempo, metre and dynamics. The seed drives all
// humanising, so the same score always renders to the same samples.
public sealed class Score(string name, double bpm, int beatsPerBar, ulong seed)
{
    private readonly List<ScoreNote> notes = [];
    private readonly List<(double From, double To, double StartScale, double EndScale)> dynamics = [];

    public string Name { get; } = name;
    public double Bpm { get; } = bpm;
    public int BeatsPerBar { get; } = beatsPerBar;
    public ulong Seed { get; } = seed;
    public IReadOnlyList<ScoreNote> Notes => notes;
    public double SecondsPerBeat => 60.0 / Bpm;
    public double EndBeat => notes.Count == 0 ? 0.0 : notes.Max(n => n.Beat + n.Beats);

    public double Bar(double bar) => bar * BeatsPerBar;

    public void Add(Part part, double beat, double beats, double midi, double velocity, double pan = 0.0)
    {
        if (beats <= 0.0) throw new ArgumentOutOfRangeException(nameof(beats), "A note needs a positive length.");
        notes.Add(new ScoreNote(part, beat, beats, midi, velocity, pan));
    }

    // A crescendo or diminuendo: velocities between the two bars are scaled by a linear ramp.
    public void Dynamics(double fromBar, double toBar, double startScale, double endScale)
    {
        dynamics.Add((Bar(fromBar), Bar(toBar), startScale, endScale));
    }

    public double VelocityScale(double beat)
    {
        var scale = 1.0;
        foreach (var (from, to, start, end) in dynamics)
        {
            if (beat < from) continue;
            scale *= beat >= to ? end : start + (end - start) * (beat - from) / (to - from);
        }
        return scale;
    }
}
