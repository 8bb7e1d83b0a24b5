using System.Runtime.CompilerServices;

namespace Sinkhole.Platform.Audio;

/// <summary>
/// The synthesiser's oscillators, as structs so that each render loop is compiled for its own
/// wave. Each gives the wave at a phase from 0 to 1, knowing the phase step of one sample.
/// </summary>
internal static class Waves
{
    public const int SineTableSize = 4096;

    /// <summary>One cycle of a sine with one extra entry, so reading between the last two needs no wrap.</summary>
    public static float[] SineTable()
    {
        var table = new float[SineTableSize + 1];
        for (int i = 0; i <= SineTableSize; i++)
        {
            table[i] = MathF.Sin(2f * MathF.PI * i / SineTableSize);
        }
        return table;
    }

    internal interface IWave
    {
        float At(float phase, float inc);
    }

    internal readonly struct SineWave(float[] table) : IWave
    {
        public float At(float phase, float inc)
        {
            float x = phase * SineTableSize;
            int i = (int)x;
            float a = table[i];
            return a + (table[i + 1] - a) * (x - i);
        }
    }

    internal readonly struct SquareWave(float duty) : IWave
    {
        public float At(float phase, float inc)
        {
            float v = phase < duty ? 1f : -1f;
            float fall = phase - duty;
            if (fall < 0f)
            {
                fall += 1f;
            }
            return v + Blep(phase, inc) - Blep(fall, inc);
        }
    }

    internal readonly struct TriangleWave : IWave
    {
        public float At(float phase, float inc) => 1f - 4f * MathF.Abs(phase - 0.5f);
    }

    internal readonly struct SawWave : IWave
    {
        public float At(float phase, float inc) => 2f * phase - 1f - Blep(phase, inc);
    }

    internal struct NoiseWave(uint seed) : IWave
    {
        private uint _state = seed == 0 ? 1u : seed;

        public float At(float phase, float inc)
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state >> 8) * (2f / (1 << 24)) - 1f;
        }
    }

    /// <summary>Smooths the jump of a square or saw wave over one sample, which takes the harsh edge off high notes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
