using System.Numerics;
using Quellfort.Engine.Hosting;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Resources;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Widgets;

namespace Quellfort.Engine.Tests.Widgets;

/// <summary>
/// A headless host with a screen root ("UI Root", scale 2/720) and its UI camera, so one layout unit is one design
/// pixel: layout (x, y) lands on screen at (640 + x, 360 − y).
/// </summary>
internal sealed class UiScene
{
    public const int UiLayer = 5;

    public UiScene()
    {
        Host = new HeadlessHost();
        Root = new GameObject(World, "UI Root") { Layer = UiLayer };
        Root.Transform.LocalScale = new Vector3(DesignScreen.RootScale, DesignScreen.RootScale, 1f);
        var cameraObject = new GameObject("Camera", Root.Transform) { Layer = UiLayer };
        Camera = cameraObject.AddBehaviour<Camera>(c => c.CullingMask = 1 << UiLayer);
        EventCamera = cameraObject.AddBehaviour<UiEventCamera>();
        White = World.Resources.LoadSprite(World.Resources.CreateTexture("Test/White", 8, 8).Path)!;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public GameObject Root { get; }

    public Camera Camera { get; }

    public UiEventCamera EventCamera { get; }

    public Sprite White { get; }

    /// <summary>The screen point of a layout position under the root.</summary>
    public static Vector2 Screen(float x, float y) => new(DesignScreen.Width / 2f + x, DesignScreen.Height / 2f - y);

    public GameObject Child(GameObject parent, string name, float x = 0f, float y = 0f)
    {
        var obj = new GameObject(name, parent.Transform) { Layer = UiLayer };
        obj.Transform.LocalPosition = new Vector3(x, y, 0f);
        return obj;
    }

    public Panel AddPanel(GameObject parent, string name, int depth, float alpha = 1f) =>
        Child(parent, name).AddBehaviour<Panel>(p =>
        {
            p.Depth = depth;
            p.Alpha = alpha;
        });

    public UiSprite AddSprite(GameObject parent, string name, float x, float y, float width, float height, int depth = 0) =>
        Child(parent, name, x, y).AddBehaviour<UiSprite>(s =>
        {
            s.Sprite = White;
            s.Size = new Vector2(width, height);
            s.Depth = depth;
        });

    public Button AddButton(GameObject parent, string name, float x, float y, float width, float height, int depth = 0)
    {
        var sprite = AddSprite(parent, name, x, y, width, height, depth);
        return sprite.GameObject.AddBehaviour<Button>();
    }

    /// <summary>Press at a layout point, release at another (one frame each, plus a move frame when they differ).</summary>
    public void PressAndRelease(Vector2 pressAt, Vector2 releaseAt)
    {
        var from = Screen(pressAt.X, pressAt.Y);
        var to = Screen(releaseAt.X, releaseAt.Y);
        Host.Press(from.X, from.Y);
        if (from != to)
        {
            Host.MoveTo(to.X, to.Y);
        }
        Host.Release();
    }

    public void Click(float x, float y) => PressAndRelease(new Vector2(x, y), new Vector2(x, y));

    /// <summary>The render list's items that came from a texture or rectangle widget, in draw order.</summary>
    public List<RenderItem> Items(RenderItemKind kind)
    {
        var result = new List<RenderItem>();
        foreach (var item in Host.Render().Items)
        {
            if (item.Kind == kind)
            {
                result.Add(item);
            }
        }
        return result;
    }
}
