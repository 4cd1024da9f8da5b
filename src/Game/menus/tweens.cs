using System.Numerics;
using Taxi.Engine.Motion;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;

namespace Taxi.Game.Menus;

/// <summary>
/// Slides a panel or button into its place each time it is shown, in real time (it plays while the game is
/// paused), and can reveal child objects when it arrives. Hidden, it goes back to its place at once.
/// </summary>
public class tweens : Behaviour
{
    public Tweenbuttons buttonTween = Tweenbuttons.inGameEndScroller;

    /// <summary>Length of the starting offset, in the object's own units.</summary>
    public float startpos_anim = 1000f;

    public Ease easetype = Ease.InOutBack;

    public float delaytime;

    /// <summary>Kept for the scene's settings: the slide always runs in real time.</summary>
    public bool ignoretimescale = true;

    public float complete_animtime = 1f;

    /// <summary>Hide the object when the slide ends.</summary>
    public bool canDisableOnComplete;

    /// <summary>The object has child objects to reveal on arrival.</summary>
    public bool onchild_obj;

    public GameObject?[] ChildObjs = Array.Empty<GameObject?>();

    /// <summary>The resting local position, taken each time the object is shown.</summary>
    public Vector3 startPos;

    private TweenHandle slide;

    protected override void OnEnable()
    {
        startPos = Transform.LocalPosition;
        float s = startpos_anim;
        // On a user-interface object y points down the screen, so "top" is the negative side there.
        float up = GetComponent<UiRect>() is null ? 1f : -1f;
        Vector3 offset;
        switch (buttonTween)
        {
            case Tweenbuttons.inGameEndScroller: offset = Vector3.Zero; break;
            case Tweenbuttons.slideToLeftSide: offset = new Vector3(-s, 0, 0); break;
            case Tweenbuttons.slideToRightSide: offset = new Vector3(s, 0, 0); break;
            case Tweenbuttons.bringToTop: offset = new Vector3(0, s * up, 0); break;
            case Tweenbuttons.bringToDown: offset = new Vector3(0, -s * up, 0); break;
            default: return;
        }
        Transform.LocalPosition = startPos + Vector3.Transform(offset, Transform.LocalRotation);
        slide = Tween.MoveTo(GameObject, startPos, complete_animtime)
            .SetLocal()
            .SetDelay(delaytime)
            .SetEase(easetype)
            .SetRealTime()
            .OnComplete(this, nameof(tweenComplete));
    }

    protected override void OnDisable()
    {
        slide.Stop();
        Transform.LocalPosition = startPos;
        if (onchild_obj) ShowChildren(false);
    }

    public void tweenComplete()
    {
        if (onchild_obj) ShowChildren(true);
        if (canDisableOnComplete)
        {
            Transform.LocalPosition = startPos;
            GameObject.SetActive(false);
        }
    }

    /// <summary>Back to the resting place, and hidden.</summary>
    public void lateDisable()
    {
        Transform.LocalPosition = startPos;
        GameObject.SetActive(false);
    }

    private void ShowChildren(bool shown)
    {
        foreach (var child in ChildObjs) child?.SetActive(shown);
    }
}
