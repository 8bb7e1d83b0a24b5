/*
 * Fills an engine with a small scene when the scene registered under Name is loaded. Build makes
 * three kinds of content: crates with rigid bodies above a ground, a ring and a bouncer moved by
 * the nested behaviours Spin and Bounce, and a canvas of controls beside a text placed in the
 * world. Parents are created before their children, because CreateObject takes the parent's
 * transform.
 */
using System.Numerics;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.UI;

namespace Sinkhole.Desktop;

/// <summary>A small scene that shows the loop running: a ground, a ring of boxes and one that bounces.</summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    public static void Build(Engine engine)
    {
        var camera = engine.CreateObject("Camera");
        camera.transform.position = new Vector3(0f, 12f, -14f);
        // Comes after the position, since the direction to the origin depends on where the camera
        // stands.
        camera.transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>().fieldOfView = 45f;

        var sun = engine.CreateObject("Sun");
        sun.transform.rotation = MathUtil.FromEuler(55f, -30f, 0f);
        sun.AddComponent<DirectionalLight>(l => l.ambientColor = new Color(0.34f, 0.36f, 0.42f));

        var groundMaterial = new Material(ShaderKind.GroundWithHoles, "Ground") { color = new Color(0.47f, 0.75f, 0.42f) };
        // The hole is given to the material alone; the BoxCollider added below receives no hole.
        groundMaterial.SetHoles(new[] { new HoleCircle(0f, -3f, 1.2f) });
        var ground = engine.CreateObject("Ground");
        ground.transform.localScale = new Vector3(12f, 0.2f, 12f);
        // Half the 0.2 thickness below zero, which brings the top of a unit box to y = 0, the
        // level the other heights count from.
        ground.transform.position = new Vector3(0f, -0.1f, 0f);
        ground.AddComponent<MeshRenderer>(r => r.material = groundMaterial);
        ground.AddComponent<BoxCollider>();

        for (int i = 0; i < 5; i++)
        {
            var crate = engine.CreateObject($"Crate {i}");
            // Spreads the crates from x = -3 to 3 and starts them at heights from 3 to 7.8, so
            // they come down one after another.
            crate.transform.position = new Vector3(-3f + i * 1.5f, 3f + i * 1.2f, 2.5f);
            crate.transform.localScale = new Vector3(0.9f, 0.9f, 0.9f);
            // The callback reads the loop variable itself, so its mesh and colour are right only
            // if it runs before i moves on.
            crate.AddComponent<MeshRenderer>(r => { r.mesh = i % 2 == 0 ? PrimitiveMesh.Cube : PrimitiveMesh.Sphere; r.color = new Color(0.9f, 0.35f + 0.1f * i, 0.3f); });
            // Repeats the parity test that chose the mesh; change both together, or a crate will
            // collide as a shape it does not show.
            if (i % 2 == 0)
            {
                crate.AddComponent<BoxCollider>();
            }
            else
            {
                crate.AddComponent<SphereCollider>();
            }
            crate.AddComponent<Rigidbody>();
        }

        var ring = engine.CreateObject("Ring");
        // Spin turns the parent alone; the boxes have local positions, so they are carried round
        // with it.
        ring.AddComponent<Spin>();
        for (int i = 0; i < 8; i++)
        {
            var box = engine.CreateObject($"Box {i}", ring.transform);
            // Eight steps of 45 degrees close the circle: i = 2 gives (0, 0.5, 4), a quarter of
            // the way round at radius 4.
            var angle = i * MathF.PI / 4f;
            box.transform.localPosition = new Vector3(MathF.Cos(angle) * 4f, 0.5f, MathF.Sin(angle) * 4f);
            // Dividing by 7 rather than 8 lets the last box reach the end colour exactly.
            box.AddComponent<MeshRenderer>().color = Color.Lerp(new Color(0.95f, 0.55f, 0.2f), new Color(0.3f, 0.5f, 0.95f), i / 7f);
        }

        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var banner = engine.CreateObject("Banner", canvas.transform);
        banner.AddComponent<Image>(i => { i.spriteName = "rounded_rect"; i.type = ImageType.Sliced; i.color = new Color(0.1f, 0.12f, 0.2f, 0.8f); })
            .rectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(900f, 160f));
        var title = engine.CreateObject("Title", banner.transform);
        title.AddComponent<Text>(t => { t.text = "Sinkhole <color=#ffd23f>demo</color>"; t.fontSize = 72; t.alignment = TextAnchor.MiddleCenter; t.color = Color.white; })
            .rectTransform.Stretch();
        // The leading vectors with x = 1 tie the coin to the right edge, so its negative offset
        // moves it inwards.
        var coin = engine.CreateObject("Coin", canvas.transform);
        coin.AddComponent<Image>(i => { i.spriteName = "coin"; i.type = ImageType.Filled; i.fillMethod = FillMethod.Radial360; i.fillAmount = 0.75f; })
            .rectTransform.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-40f, 260f), new Vector2(140f, 140f));
        var label = engine.CreateObject("Label");
        label.transform.position = new Vector3(0f, 2.6f, 0f);
        label.AddComponent<WorldText>(w => { w.text = "+5"; w.fontSize = 0.8f; w.color = new Color(1f, 0.95f, 0.4f); w.outlineWidth = 0.05f; });

        // Has no collider or rigid body, as Bounce sets its position directly.
        var bouncer = engine.CreateObject("Bouncer");
        bouncer.transform.localScale = new Vector3(1.5f, 1.5f, 1.5f);
        bouncer.AddComponent<MeshRenderer>().color = new Color(0.95f, 0.85f, 0.3f);
        bouncer.AddComponent<Bounce>();
    }

    private sealed class Spin : Behaviour
    {
        /// <summary>
        /// Scaling by deltaTime keeps the speed at 30 a second at any frame rate: 0.5 a step at 60
        /// steps a second.
        /// </summary>
        protected override void Update() => transform.Rotate(new Vector3(0f, 30f * Time.deltaTime, 0f));
    }

    /// <summary>
    /// Works out the height from the clock instead of adding to it, so no error builds up. The
    /// absolute sine makes hops of about 1.05 s between 0.75 and 2.25; 0.75 is half the object's
    /// scale, so at the lowest point it just touches y = 0.
    /// </summary>
    private sealed class Bounce : Behaviour
    {
        protected override void Update()
        {
            var p = transform.position;
            transform.position = p with { Y = 0.75f + MathF.Abs(MathF.Sin(Time.time * 3f)) * 1.5f };
        }
    }
}
