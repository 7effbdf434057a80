using System.Numerics;
using Quellfort.Engine.Rendering;
using Quellfort.Engine.Scene;
using Quellfort.Engine.Tweening;
using Quellfort.Engine.Widgets;
using Quellfort.Game.Ui.Root;

namespace Quellfort.Game.Ui.Notices;

/// <summary>
/// Short notices at the top of the screen (a share card saved, a reminder that came due): each slides in, stays a
/// few seconds of real time and fades. They live on a persistent layer of their own above the dialogs and take no
/// touches, so a notice never blocks the screen under it.
/// </summary>
public sealed class NoticeBoard : Behaviour
{
    public const string ObjectName = "Notices";
    public const float NoticeWidth = 760f;
    public const float NoticeHeight = 84f;
    public const float ShowSeconds = 4f;
    public const float FadeSeconds = 0.3f;
    public const int MaxShown = 3;

    private const float TopY = 360f - 24f - NoticeHeight * 0.5f;
    private const float Spacing = NoticeHeight + 12f;

    private static NoticeBoard? instanceSlot;

    private readonly List<(GameObject Notice, string Text)> shown = [];

    public static NoticeBoard? Instance => IsAlive(instanceSlot) ? instanceSlot : null;

    /// <summary>The texts on screen now, oldest first.</summary>
    public IReadOnlyList<string> Showing => shown.ConvertAll(n => n.Text);

    /// <summary>Creates the persistent board on <paramref name="world"/>.</summary>
    public static NoticeBoard Create(World world)
    {
        var root = new GameObject(world, ObjectName) { Layer = UiLayers.Notices };
        world.DontDestroyOnLoad(root);
        root.Transform.LocalScale = new Vector3(DesignScreen.RootScale, DesignScreen.RootScale, 1f);
        ScreenRoot.AddCamera(root, UiLayers.NoticeCameraDepth, UiLayers.NoticesMask, receivesPointer: false);
        return root.AddBehaviour<NoticeBoard>();
    }

    protected override void Awake() => instanceSlot = this;

    /// <summary>Shows <paramref name="text"/> (one or two lines) with an optional icon; the oldest goes when the board is full.</summary>
    public void Show(string text, string? icon = null)
    {
        while (shown.Count >= MaxShown)
        {
            Dismiss(shown[0].Notice);
        }
        var notice = UiSkin.Child(GameObject, "Notice", 0f, TopY + 140f);
        var panel = notice.AddBehaviour<Panel>();
        panel.Depth = 10 + shown.Count;
        UiSkin.Frame(notice, "Frame", UiSkin.PanelDark, 0f, 0f, NoticeWidth, NoticeHeight);
        float textX = 0f, textWidth = NoticeWidth - 2f * UiSkin.Margin;
        if (icon is not null)
        {
            UiSkin.Picture(notice, "Icon", icon, -NoticeWidth * 0.5f + 48f, 0f, 52f, 52f, 1);
            textX = 36f;
            textWidth -= 72f;
        }
        var label = UiSkin.Text(notice, "Text", text, textX, 0f, 26f, UiSkin.TextLight, 2, width: textWidth, bold: false);
        label.Overflow = LabelOverflow.Wrap;
        label.Size = new Vector2(textWidth, NoticeHeight - 12f);
        shown.Add((notice, text));
        Tween.MoveLocalYTo(notice, SlotY(shown.Count - 1), 0.25f).SetRealTime().SetEase(Ease.OutBack);
        Invoke(() => FadeOut(notice), ShowSeconds, realTime: true);
    }

    private void FadeOut(GameObject notice)
    {
        if (!GameObject.IsAlive(notice) || notice.GetBehaviour<Panel>() is not { } panel)
        {
            return;
        }
        Tween.FadeTo(panel, 0f, FadeSeconds).SetRealTime().OnComplete(() => Dismiss(notice));
    }

    private void Dismiss(GameObject notice)
    {
        int index = shown.FindIndex(n => n.Notice == notice);
        if (index < 0)
        {
            return;
        }
        shown.RemoveAt(index);
        notice.SetActive(false);
        World.Destroy(notice);
        for (int i = 0; i < shown.Count; i++)
        {
            Tween.MoveLocalYTo(shown[i].Notice, SlotY(i), 0.2f).SetRealTime();
        }
    }

    private static float SlotY(int slot) => TopY - slot * Spacing;

    protected override void OnDestroy()
    {
        if (instanceSlot == this)
        {
            instanceSlot = null;
        }
    }
}
