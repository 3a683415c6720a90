/*
 * Checks the title's slide on a 1920 by 1080 screen, where positions come in pixels but the layout
 * works in canvas units. The test steps a few frames so the tween has its start and target,
 * compares the distance between them, then lets it finish and checks the resting anchor. The
 * nested comparers allow a small tolerance for float error.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Fx;
using Gravelwick.Game.Menus;
using static Gravelwick.Tests.Menus.MenuSession;

namespace Gravelwick.Tests.Fx;

public class SlideInTests
{
    [Fact]
    public void The_main_menu_title_slides_in_from_the_left_and_ends_on_its_place_for_the_layout_to_keep()
    {
        using var s = Start(screen: (1920, 1080));
        var title = Find<MainMenuListner>().transform.Find("Title")!.gameObject;
        var rect = title.rectTransform!;
        var slide = title.GetComponent<SlideIn>()!;
        s.Host.Step(3);
        var tween = title.GetComponent<TweenMovement>()!;
        // Built 720 canvas units to the left, at 1.5 pixels a unit: it moves that far right.
        Assert.Equal(new Vector3(720f * 1.5f, 0f, 0f), tween.targetPos - tween.startPosition, new Vector3Comparer(0.01f));
        // After the slide both the tween's movement and the slide component must be off, so
        // nothing goes on writing the position.
        s.Host.StepSeconds(3f);
        Assert.False(tween.enableMovement);
        Assert.False(slide.enabled);
        Assert.Equal(new Vector2(60f, -46f), rect.anchoredPosition, new Vector2Comparer(0.01f));
    }

    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within tolerance count as equal, so they must share a hash code; a constant is
        /// the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
