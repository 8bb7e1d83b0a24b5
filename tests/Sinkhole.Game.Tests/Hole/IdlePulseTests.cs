/*
 * Checks how HoleSquashEffect reacts to its object's movement: at rest the scale pulses, and in
 * motion the shape returns to normal while a looping hum fades in. Make builds the effect with a
 * silent clip, and Move shifts the object before each frame so that the effect sees a steady
 * speed. The last test checks the PulseScale formula without a host.
 */
using System.Numerics;
using Sinkhole.Game.Hole;
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Scenes;

namespace Sinkhole.Game.Tests.Hole;

[Collection(GameCollection.Name)]
public sealed class IdlePulseTests : IDisposable
{
    private readonly GameHost _host = new();

    public void Dispose() => _host.Dispose();

    private HoleSquashEffect Make()
    {
        var hum = AudioClip.Create("hum", new float[4410], 1);
        var effect = _host.Engine.CreateObject("Pulse").AddComponent<HoleSquashEffect>(e => e.audioClip = hum);
        _host.Step();
        return effect;
    }

    private void Move(SceneObject obj, int frames, float perFrame = 0.05f)
    {
        // Position changes and frames must alternate: one big shift followed by several frames
        // would read as a single moving frame and then rest.
        for (int i = 0; i < frames; i++)
        {
            obj.transform.position += new Vector3(perFrame, 0f, 0f);
            _host.Step();
        }
    }

    [Fact]
    public void Standing_still_breathes_and_moving_restores_the_shape_exactly()
    {
        var effect = Make();
        _host.Step(45);
        var scale = effect.transform.localScale;
        Assert.NotEqual(Vector3.One, scale);
        Assert.Equal(scale.X, scale.Z);
        // Height moves half as far as width, the other way: a width of 1.04 goes with a height of
        // 0.98.
        Assert.Equal(1f - (scale.X - 1f) / 2f, scale.Y, 4);
        Assert.InRange(scale.X, 0.95f, 1.05f);

        Move(effect.gameObject, 1);
        Assert.Equal(Vector3.One, effect.transform.localScale);
        Assert.False(effect.isIdle);
    }

    [Fact]
    public void A_creep_below_the_threshold_counts_as_standing_still()
    {
        var effect = Make();
        // A tenth of Move's usual step per frame, slow enough to leave the effect idle.
        Move(effect.gameObject, 30, perFrame: 0.005f);
        Assert.True(effect.isIdle);
        Assert.False(effect.isSoundPlaying);
    }

    [Fact]
    public void The_movement_sound_fades_in_and_out()
    {
        var effect = Make();
        var source = effect.audioSource!;
        Move(effect.gameObject, 30);
        Assert.True(source.isPlaying);
        Assert.Equal(1f, source.volume);

        _host.Step(30);
        Assert.Equal(0f, source.volume);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_stop_and_restart_within_a_fade_keeps_the_sound_playing()
    {
        var effect = Make();
        var source = effect.audioSource!;
        Move(effect.gameObject, 2);
        // Two still frames are too few for the fade-out to finish, so movement resumes while the
        // sound is still playing.
        _host.Step(2);
        Move(effect.gameObject, 30);
        Assert.True(source.isPlaying);
        Assert.Equal(1f, source.volume);
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(MathF.PI / 4f, 1.05f, 0.975f)]
    [InlineData(3f * MathF.PI / 4f, 0.95f, 1.025f)]
    public void The_pulse_widens_while_it_flattens(float t, float wide, float tall)
    {
        // With speed 2, t = π/4 gives sin(π/2) = 1, so the width is 1 + 0.05 and the height 1 -
        // 0.025.
        var s = HoleSquashEffect.PulseScale(t, 0.05f, 2f);
        Assert.Equal(wide, s.X, 4);
        Assert.Equal(tall, s.Y, 4);
        Assert.Equal(s.X, s.Z);
    }
}
