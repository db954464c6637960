/*
 * Fixes the sample rate shared by music rendering and effect finishing.
 */
namespace Roomward.AudioGen.Output;

public static class AudioFormat
{
    public const int SampleRate = 44100;
}
