using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sinkhole.Platform.Audio;

/// <summary>
/// Reads one voice's clip into the output at a steady gain and step, advancing its position:
/// whole steps copy, other steps interpolate, and the stretch past the last frame leans toward
/// the first frame when looping. The mixer decides the gain and step; this only reads.
/// </summary>
internal static class VoiceReader
{
    /// <summary>Adds the voice into <paramref name="output"/>; false when a clip that does not loop has come to its end.</summary>
    public static bool Read(ref AudioVoice voice, Span<float> output, long step, bool loop, float gain)
    {
        var clip = voice.Clip;
        int channels = clip.channels;
        long end = (long)clip.samples << 32;
        // Reads at or past the last frame interpolate toward the frame after it, which needs care.
        long lastFrame = end - AudioVoice.One;
        ref float src = ref MemoryMarshal.GetArrayDataReference(clip.Data);
        ref float dst = ref MemoryMarshal.GetReference(output);
        int outFrames = output.Length / 2;
        long pos = voice.Position;
        int done = 0;
        while (done < outFrames)
        {
            if (pos >= end)
            {
                if (!loop)
                {
                    voice.Position = pos;
                    return false;
                }
                pos %= end;
            }
            int remaining = outFrames - done;
            ref float at = ref Unsafe.Add(ref dst, 2 * done);
            int n;
            if (step == AudioVoice.One && (pos & AudioVoice.FractionMask) == 0)
            {
                n = (int)Math.Min(remaining, (end - pos) >> 32);
                if (gain != 0f)
                {
                    MixKernels.Copy(ref src, channels, (int)(pos >> 32), ref at, n, gain);
                }
            }
            else if (pos < lastFrame)
            {
                n = step == 0 ? remaining : (int)Math.Min(remaining, MixKernels.CeilDiv(lastFrame - pos, step));
                if (gain != 0f)
                {
                    MixKernels.Interpolate(ref src, channels, pos, step, ref at, n, gain);
                }
            }
            else
            {
                n = step == 0 ? remaining : (int)Math.Min(remaining, MixKernels.CeilDiv(end - pos, step));
                if (gain != 0f)
                {
                    int last = clip.samples - 1;
                    MixKernels.InterpolateEdge(ref src, channels, last, loop ? 0 : last, pos, step, ref at, n, gain);
                }
            }
            pos += step * n;
            done += n;
        }
        voice.Position = pos;
        return loop || pos < end;
    }
}
