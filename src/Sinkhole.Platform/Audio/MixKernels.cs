/*
 * Adds one voice's samples into the interleaved stereo output, a run at a time.
 * AudioMixer.MixVoice cuts the output into runs and picks the loop for each: Copy at normal speed
 * on a whole frame, Interpolate before the last frame, InterpolateEdge from there to the end.
 * These loops accumulate, so Render clears the output before the first voice and calls Clamp once
 * after the last. Positions arrive by value, so the caller advances its own by step * n.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sinkhole.Platform.Audio;

/// <summary>
/// The mixer's inner loops. They read the clip through unchecked references: the mixer works
/// out beforehand how many frames each call may read (positions are exact fixed point), so
/// every read stays inside the clip.
/// </summary>
internal static class MixKernels
{
    /// <summary>
    /// Counts the reads that start before a boundary a away; both must be positive. With a = 5 and
    /// b = 2 it gives 3, for reads at 0, 2 and 4.
    /// </summary>
    public static long CeilDiv(long a, long b) => (a + b - 1) / b;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Copy(ref float src, int channels, int frame, ref float dst, int n, float gain)
    {
        if (channels == 1)
        {
            ref float from = ref Unsafe.Add(ref src, frame);
            for (int i = 0; i < n; i++)
            {
                float s = Unsafe.Add(ref from, i) * gain;
                Unsafe.Add(ref dst, 2 * i) += s;
                Unsafe.Add(ref dst, 2 * i + 1) += s;
            }
            return;
        }
        ref float pair = ref Unsafe.Add(ref src, 2 * frame);
        for (int i = 0; i < 2 * n; i++)
        {
            Unsafe.Add(ref dst, i) += Unsafe.Add(ref pair, i) * gain;
        }
    }

    /// <summary>Linear interpolation where every read and the frame after it lie inside the clip.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Interpolate(ref float src, int channels, long pos, long step, ref float dst, int n, float gain)
    {
        const float toFraction = 1f / AudioVoice.One;
        if (channels == 1)
        {
            for (int i = 0; i < n; i++)
            {
                int i0 = (int)(pos >> 32);
                // The cast keeps the low 32 bits, the fraction: at position 2.25, i0 is 2 and t is
                // 0.25.
                float t = (uint)pos * toFraction;
                float a = Unsafe.Add(ref src, i0);
                float s = (a + (Unsafe.Add(ref src, i0 + 1) - a) * t) * gain;
                Unsafe.Add(ref dst, 2 * i) += s;
                Unsafe.Add(ref dst, 2 * i + 1) += s;
                pos += step;
            }
            return;
        }
        for (int i = 0; i < n; i++)
        {
            ref float f = ref Unsafe.Add(ref src, 2 * (int)(pos >> 32));
            float t = (uint)pos * toFraction;
            float l = f;
            float r = Unsafe.Add(ref f, 1);
            Unsafe.Add(ref dst, 2 * i) += (l + (Unsafe.Add(ref f, 2) - l) * t) * gain;
            Unsafe.Add(ref dst, 2 * i + 1) += (r + (Unsafe.Add(ref f, 3) - r) * t) * gain;
            pos += step;
        }
    }

    /// <summary>
    /// The caller passes the last frame as i0, and as i1 either frame 0 (looping) or i0 again,
    /// which cancels the slope and holds the sample. Looping from 0.6 to 0.2 at t = 0.5 gives 0.4.
    /// </summary>
    public static void InterpolateEdge(ref float src, int channels, int i0, int i1, long pos, long step, ref float dst, int n, float gain)
    {
        const float toFraction = 1f / AudioVoice.One;
        for (int i = 0; i < n; i++)
        {
            float t = (uint)pos * toFraction;
            for (int c = 0; c < 2; c++)
            {
                // Mono has one sample per frame, so both sides read it.
                int ch = channels == 1 ? 0 : c;
                float a = Unsafe.Add(ref src, i0 * channels + ch);
                Unsafe.Add(ref dst, 2 * i + c) += (a + (Unsafe.Add(ref src, i1 * channels + ch) - a) * t) * gain;
            }
            pos += step;
        }
    }

    public static void Clamp(Span<float> output)
    {
        var lo = new Vector<float>(-1f);
        var hi = new Vector<float>(1f);
        var vectors = MemoryMarshal.Cast<float, Vector<float>>(output);
        for (int v = 0; v < vectors.Length; v++)
        {
            vectors[v] = Vector.Min(Vector.Max(vectors[v], lo), hi);
        }
        // Handles the tail too short for a vector: with 8 lanes and 20 samples, indexes 16 to 19.
        for (int i = vectors.Length * Vector<float>.Count; i < output.Length; i++)
        {
            output[i] = Math.Clamp(output[i], -1f, 1f);
        }
    }
}
