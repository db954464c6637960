/*
 * Turns a Score into a finished stereo buffer in two passes. The first walks the notes in score
 * order, has each part's instrument render mono samples and mixes them into three buses of equal
 * length. The second runs those buses sample by sample through effects that carry state, and
 * overwrites the dry bus with the result. One generator seeded from the score feeds the first
 * pass, so the order of notes and of random draws shapes the output.
 */
using Roomward.AudioGen.Dsp;
using Roomward.AudioGen.Instruments;
using Roomward.AudioGen.Output;

namespace Roomward.AudioGen.Music;

// Plays a score through the band: every note into a dry bus and the reverb/delay sends,
// then the effects, a gentle master tone, DC removal and the fades.
public static class SongRenderer
{
    public static StereoBuffer Render(Score score, Mix mix, int sampleRate, TextWriter? log = null)
    {
        var rng = new Rng(score.Seed);
        // Every bus gets this fixed length, and AddMono drops whatever runs past it. 64 beats at
        // 120 BPM with a 3 s tail give (32 + 3) * 44100 = 1,543,500 samples.
        var length = (int)((score.EndBeat * score.SecondsPerBeat + mix.TailSeconds) * sampleRate);
        var dry = new StereoBuffer(length, sampleRate);
        var reverbSend = new StereoBuffer(length, sampleRate);
        var delaySend = new StereoBuffer(length, sampleRate);
        var energy = new Dictionary<string, double>();

        foreach (var n in score.Notes)
        {
            var part = n.Part;
            // Drawn even when TimingJitter is zero, so changing one part's jitter leaves the
            // random sequence of the other notes as it was.
            var jitter = part.TimingJitter * rng.NextSigned();
            // An early first note is held at zero, since AddMono would skip the samples before the
            // buffer's start and cut its attack.
            var seconds = Math.Max(0.0, n.Beat * score.SecondsPerBeat + jitter);
            var velocity = n.Velocity * score.VelocityScale(n.Beat) * (1.0 + 0.05 * rng.NextSigned());
            var note = new Note(Oscillators.MidiToHz(n.Midi), n.Beats * score.SecondsPerBeat, Math.Clamp(velocity, 0.0, 1.0));
            var samples = part.Instrument.Render(note, rng.Fork(), sampleRate);
            var offset = (int)Math.Round(seconds * sampleRate);
            var pan = part.Pan + n.Pan;
            dry.AddMono(samples, offset, part.Gain, pan);
            if (part.ReverbSend > 0.0) reverbSend.AddMono(samples, offset, part.Gain * part.ReverbSend, pan);
            if (part.DelaySend > 0.0) delaySend.AddMono(samples, offset, part.Gain * part.DelaySend, pan);

            var e = 0.0;
            foreach (var s in samples) e += (double)s * s;
            energy[part.Name] = energy.GetValueOrDefault(part.Name) + e * part.Gain * part.Gain;
        }

        var delay = new PingPongDelay(sampleRate, mix.DelaySeconds, mix.DelayFeedback, 3500.0);
        var reverb = new Reverb(sampleRate, mix.ReverbRoom, mix.ReverbDamping, mix.ReverbWidth, 0.02);
        // Filters remember earlier samples, so left and right need their own.
        var toneL = new OnePoleLowpass(11000.0, sampleRate);
        var toneR = new OnePoleLowpass(11000.0, sampleRate);
        var dcL = new DcBlocker(18.0, sampleRate);
        var dcR = new DcBlocker(18.0, sampleRate);
        var fadeOutEnd = length / (double)sampleRate;
        for (var i = 0; i < length; i++)
        {
            var (echoL, echoR) = delay.Process(delaySend.Left[i], delaySend.Right[i]);
            // Echoes go into the room as well, so they sit in the same space as the notes.
            var (wetL, wetR) = reverb.Process(reverbSend.Left[i] + 0.5 * echoL, reverbSend.Right[i] + 0.5 * echoR);
            var l = dry.Left[i] + mix.DelayReturn * echoL + mix.ReverbReturn * wetL;
            var r = dry.Right[i] + mix.DelayReturn * echoR + mix.ReverbReturn * wetR;
            var t = i / (double)sampleRate;
            var fade = Envelopes.Attack(t, mix.FadeInSeconds) * Envelopes.Release(t, fadeOutEnd, mix.FadeOutSeconds);
            // Overwriting the dry bus in place works because index i has already been read and is
            // not needed again.
            dry.Left[i] = (float)(fade * dcL.Process(toneL.Process(l)));
            dry.Right[i] = (float)(fade * dcR.Process(toneR.Process(r)));
        }

        if (log is not null)
        {
            log.WriteLine($"  {score.Name}: {score.Notes.Count} notes, {dry.Seconds:F1} s");
            foreach (var (name, e) in energy.OrderByDescending(kv => kv.Value))
            {
                // Equal-power panning keeps a note's energy across both channels, so dividing by
                // length and by two channels gives a mean square. Overlapping notes are summed as
                // energy, ignoring phase, and the sends are left out.
                log.WriteLine($"    {name,-14} {Decibels.FromGain(Math.Sqrt(e / length / 2.0)),6:F1} dB (approx. RMS)");
            }
        }
        return dry;
    }
}
