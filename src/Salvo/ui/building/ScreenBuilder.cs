using System.Numerics;
using Salvo.Platform;
using Salvo.Platform.UI;

namespace Salvo.UI;

/// <summary>
/// Builds a screen the way every screen of the game is laid out: the screen object with its
/// <see cref="GameUI"/> and two tween managers, and under it the content group (a full-screen panel) that
/// fades and settles in when shown and fades out when hidden. Callers add their content under
/// <see cref="GameUI._group"/>.
/// </summary>
public static class ScreenBuilder
{
    public const int ShowGroup = 0;
    public const int HideGroup = 1;

    // Converted once per world: every screen and popup settles in along the same curve.
    private static readonly WorldStatic<AnimationCurve> SettleCurve = new(() => TweenExtension.GetAnimationCurveFromEquations(EasingEquations.CubicEaseOut));

    public static T Build<T>(Transform parent, string title, int depth = UIStyle.screenDepth, float showSeconds = 0.25f, float hideSeconds = 0.18f, bool background = true)
        where T : GameUI, new()
    {
        using (World.Require().Batch())
        {
            var screen = UIFactory.Child(parent, typeof(T).Name);
            var group = BuildGroup(screen.transform, depth, showSeconds, hideSeconds);
            if (background) UIFactory.Solid(group.transform, "Background", new Vector2(1080, 1920), UIStyle.background, -10);
            if (!string.IsNullOrEmpty(title)) UIKit.Title(group.transform, title);
            var (show, hide) = AddManagers(screen, group, showSeconds, hideSeconds);
            return screen.AddComponent<T>(s =>
            {
                s._group = group;
                s._tweenManagerSHOW = show;
                s._tweenManagerHIDE = hide;
            });
        }
    }

    /// <summary>The content group: a panel with a fade and a slight scale-in for showing and a fade for hiding.</summary>
    internal static GameObject BuildGroup(Transform parent, int depth, float showSeconds, float hideSeconds, float fromScale = 0.97f, bool withPanel = true)
    {
        // Without a panel of its own the group draws in the panel above it (a plain widget carries the fade).
        var group = withPanel
            ? UIFactory.Panel(parent, "Group", depth).gameObject
            : UIFactory.Widget(parent, "Group", new Vector2(1080, 1920)).gameObject;
        if (showSeconds > 0)
        {
            group.AddComponent<TweenAlpha>(t => { t.enabled = false; t.from = 0; t.to = 1; t.duration = showSeconds; t.tweenGroup = ShowGroup; });
            group.AddComponent<TweenScale>(t =>
            {
                t.enabled = false;
                t.from = new Vector3(fromScale, fromScale, 1);
                t.to = Vector3.One;
                t.duration = showSeconds;
                t.tweenGroup = ShowGroup;
                t.animationCurve = SettleCurve.Value;
            });
        }
        if (hideSeconds > 0)
            group.AddComponent<TweenAlpha>(t => { t.enabled = false; t.from = 1; t.to = 0; t.duration = hideSeconds; t.tweenGroup = HideGroup; });
        return group;
    }

    internal static (TweenManager? show, TweenManager? hide) AddManagers(GameObject owner, GameObject group, float showSeconds, float hideSeconds)
    {
        var show = showSeconds > 0 ? owner.AddComponent<TweenManager>(m => { m._tweenTargets = group; m.tweenGroup = ShowGroup; }) : null;
        var hide = hideSeconds > 0 ? owner.AddComponent<TweenManager>(m => { m._tweenTargets = group; m.tweenGroup = HideGroup; }) : null;
        return (show, hide);
    }
}
