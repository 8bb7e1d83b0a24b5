/*
 * Checks how pointer and key events become the per-frame state that game code polls. Events are
 * sent to the engine's input between steps, and the next host step makes them visible as touches,
 * mouse buttons and keys. Down and up flags last for one step, so each test reads them straight
 * after the step they belong to.
 */
using System.Numerics;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Testing;

namespace Sinkhole.Platform.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void A_drag_reads_as_began_moved_stationary_ended()
    {
        using var host = new TestHost();
        var input = host.Engine.Input;
        var phases = new List<(TouchPhase, bool held, bool down, bool up)>();
        // Steps first and reads afterwards, so each entry shows what the events sent before the
        // call led to. A phase of -1 stands for no touch.
        void Record()
        {
            host.Step();
            var phase = input.touchCount > 0 ? input.GetTouch(0).phase : (TouchPhase)(-1);
            phases.Add((phase, input.GetMouseButton(0), input.GetMouseButtonDown(0), input.GetMouseButtonUp(0)));
        }
        input.PointerDown(new Vector2(10, 10));
        Record();
        input.PointerMove(new Vector2(20, 10));
        Record();
        // No event was sent since the last step, so the touch turns from moved to stationary.
        Record();
        input.PointerUp(new Vector2(20, 10));
        Record();
        Record();
        Assert.Equal(new[]
        {
            (TouchPhase.Began, true, true, false),
            (TouchPhase.Moved, true, false, false),
            (TouchPhase.Stationary, true, false, false),
            (TouchPhase.Ended, false, false, true),
            ((TouchPhase)(-1), false, false, false),
        }, phases);
        Assert.Equal(new Vector2(20, 10), input.mousePosition);
    }

    [Fact]
    public void A_tap_inside_one_frame_is_held_for_a_frame()
    {
        using var host = new TestHost();
        var input = host.Engine.Input;
        input.PointerDown(new Vector2(5, 5));
        input.PointerUp(new Vector2(5, 5));
        // Both events wait for this step, but only the press shows. The release is held back for
        // the next step, so code that polls once a frame cannot miss the tap.
        host.Step();
        Assert.True(input.GetMouseButtonDown(0));
        Assert.True(input.GetMouseButton(0));
        host.Step();
        Assert.True(input.GetMouseButtonUp(0));
        Assert.False(input.GetMouseButton(0));
        // The list holds the events of the current frame only: the press of the step before is
        // gone.
        Assert.Equal(new[] { PointerEventKind.Up }, input.pointerEvents.Select(e => e.kind));
    }

    [Fact]
    public void Keys_report_down_held_and_up()
    {
        using var host = new TestHost();
        var input = host.Engine.Input;
        input.KeyDown(Key.Escape);
        host.Step();
        Assert.True(input.GetKeyDown(Key.Escape) && input.GetKey(Key.Escape));
        // A step without new events ends the down flag but not the held state.
        host.Step();
        Assert.False(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKey(Key.Escape));
        input.KeyUp(Key.Escape);
        host.Step();
        Assert.True(input.GetKeyUp(Key.Escape));
        Assert.False(input.GetKey(Key.Escape));
    }
}
