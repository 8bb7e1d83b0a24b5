/*
 * Builds one UI tree in an in-memory engine, then runs three workloads on it in a fixed order:
 * frames that change two controls before laying out, frames that change nothing, and whole engine
 * steps with pointer input. The second relies on the last changed frame having already been laid
 * out. The state is held in locals of Run, which the local functions Frame and Tapping capture.
 * Each workload's totals are divided by its frame count and handed to BenchRunner, and the quick
 * flag only shortens the runs.
 */
using System.Diagnostics;
using System.Numerics;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Bench;

/// <summary>
/// The UI's per-frame cost: laying out a canvas of 300 controls (30 panels of a background,
/// a title and four labelled buttons, some faded, one image filling and one moving) and
/// hit-testing ten points, in steady state; and the allocations of whole frames that route taps.
/// </summary>
internal static class UiBench
{
    public static void Run(bool quick)
    {
        var engine = new Engine(EngineSetup.InMemory());
        var ui = UiSystem.Of(engine);
        ui.SetScreenSize(540f, 960f);
        var canvas = engine.CreateObject("Canvas").AddComponent<Canvas>();
        int clicks = 0;
        Image? filling = null;
        Transform? moving = null;
        int controls = 0;
        for (int p = 0; p < 30; p++)
        {
            // Five panels to a row, by remainder and integer division: panel 7 is column 2, row 1,
            // so its offset is (435, 325).
            var panel = Rect(engine, "Panel", canvas.transform, new Vector2((p % 5) * 210f + 15f, (p / 5) * 310f + 15f), new Vector2(200f, 300f));
            panel.gameObject.AddComponent<Image>().spriteName = "rounded_rect";
            if (p % 3 == 0)
            {
                panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.8f;
            }
            var title = Rect(engine, "Title", panel.transform, new Vector2(10f, 10f), new Vector2(180f, 40f)).gameObject.AddComponent<Text>();
            title.text = "Panel <b>" + p + "</b>";
            title.bestFit = true;
            // Each panel counts itself and its title here and two more per button, so 30 * (2 + 4
            // * 2) gives the 300 in the reported names. Changing the tree means changing those
            // names too.
            controls += 2;
            for (int b = 0; b < 4; b++)
            {
                var rt = Rect(engine, "Button", panel.transform, new Vector2(10f, 60f + b * 60f), new Vector2(180f, 50f));
                var image = rt.gameObject.AddComponent<Image>();
                var button = rt.gameObject.AddComponent<Button>();
                button.pressedScale = 0.95f;
                button.onClick.AddListener(() => clicks++);
                var label = Rect(engine, "Label", rt.transform, new Vector2(0f, 0f), new Vector2(180f, 50f)).gameObject.AddComponent<Text>();
                label.text = "Buy " + (b + 1) * 100;
                label.alignment = TextAnchor.MiddleCenter;
                controls += 2;
                if (p == 0 && b == 0)
                {
                    image.type = ImageType.Filled;
                    filling = image;
                }
                if (p == 29 && b == 3)
                {
                    moving = rt.transform;
                }
            }
        }

        // Both warm-up lengths are multiples of ten, so the measured tapping frames start with a
        // fresh press and not in the middle of a tap.
        int warm = quick ? 60 : 300;
        int frames = quick ? 600 : 5000;
        var points = new Vector2[10];
        for (int i = 0; i < points.Length; i++)
        {
            // The points run diagonally from (37, 41) to (514, 860), which keeps all ten inside
            // the 540x960 screen.
            points[i] = new Vector2(37f + i * 53f, 41f + i * 91f);
        }
        int hits = 0;
        void Frame(int i)
        {
            // These two writes make every frame differ from the one before; without them Layout
            // would have nothing to do and the skipped path would be measured.
            filling!.fillAmount = (i % 100) / 100f;
            moving!.position = new Vector3(100f + i % 300, 500f, 0f);
            ui.Layout();
            foreach (var point in points)
            {
                if (ui.Raycast(point) is not null)
                {
                    hits++;
                }
            }
        }
        // Warm up long enough, in wall time, for the layout code to reach its optimised compilation.
        var warmClock = Stopwatch.StartNew();
        // Goes on until both the frame count and half a second are reached, whichever comes later.
        for (int i = 0; i < warm || warmClock.Elapsed.TotalSeconds < 0.5; i++)
        {
            Frame(i);
        }
        // Created before the allocation count is read, so the stopwatch object is not charged to
        // the frames.
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < frames; i++)
        {
            Frame(i);
        }
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        BenchRunner.Report("ui_controls", controls, "controls");
        BenchRunner.Report("ui_layout_hit_300", sw.Elapsed.TotalMilliseconds / frames, "ms/frame");
        BenchRunner.Report("ui_layout_hit_alloc", (double)allocated / frames, "bytes/frame");

        // The same frames with nothing changed: the layout is skipped, hit testing still answers.
        sw.Restart();
        for (int i = 0; i < frames; i++)
        {
            ui.Layout();
            foreach (var point in points)
            {
                if (ui.Raycast(point) is not null)
                {
                    hits++;
                }
            }
        }
        sw.Stop();
        BenchRunner.Report("ui_unchanged_hit_300", sw.Elapsed.TotalMilliseconds / frames, "ms/frame");

        // Whole frames with a tap every ten frames: routing, press tints, clicks.
        var input = engine.Input;
        void Tapping(int i)
        {
            // Aims at the first panel's four buttons in turn, ten frames each, then halves layout
            // units to screen units. For i = 25 the button is 2 and the point (100, 210) becomes
            // (50, 105). Frames 0 and 3 of each ten share the same point, so press and release
            // land on one button.
            var at = new Vector2(100f, 90f + (i / 10 % 4) * 60f) * 0.5f;
            if (i % 10 == 0)
            {
                input.PointerDown(at);
            }
            else if (i % 10 == 3)
            {
                input.PointerUp(at);
            }
            engine.Loop.Step(1f / 60f);
        }
        for (int i = 0; i < warm; i++)
        {
            Tapping(i);
        }
        // Clicks made during warm-up are subtracted later, so the reported number belongs to the
        // measured frames alone.
        int clicksBefore = clicks;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            Tapping(i);
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        BenchRunner.Report("ui_routed_frame_alloc", (double)allocated / frames, "bytes/frame");
        BenchRunner.Report("ui_routed_clicks", clicks - clicksBefore, "clicks");
        GC.KeepAlive(hits);
    }

    /// <summary>
    /// Every control passes the same three zero vectors, so only the offset and the size differ
    /// from one to the next.
    /// </summary>
    private static RectTransform Rect(Engine engine, string name, Transform parent, Vector2 topLeft, Vector2 size)
    {
        var rt = engine.CreateObject(name, parent).AddComponent<RectTransform>();
        rt.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, topLeft, size);
        return rt;
    }
}
