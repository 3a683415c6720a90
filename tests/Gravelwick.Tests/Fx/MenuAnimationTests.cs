/*
 * Opens the level cards through real menu clicks, presses the lock on one and follows its
 * ShakeAnimation, using the component's enabled flag to tell whether the shake is running.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Fx;
using Gravelwick.Game.Menus;
using static Gravelwick.Tests.Menus.MenuSession;

namespace Gravelwick.Tests.Fx;

/// <summary>The animations as the menus carry them.</summary>
public class MenuAnimationTests
{
    [Fact]
    public void A_locked_level_card_wiggles_smaller_when_pressed_then_stands_as_before()
    {
        using var s = Start();
        s.Host.Click("Next");
        s.Host.Click("Mode1/Face");
        // Index 3 is the fourth card, the one clicked below as Level4.
        var card = Find<LevelSelectionMenuListner>().buttons[3];
        var shake = card.lockShake!;
        var face = shake.transform;
        // Read before the press, since the shake overwrites the scale.
        Vector3 size = face.localScale;
        Assert.False(shake.enabled);
        s.Host.Click("Level4/Lock");
        Assert.True(shake.enabled);
        Assert.Equal(shake.scaleVal, face.localScale.X, 4);
        bool turned = false;
        for (int i = 0; i < 30 && shake.enabled; i++)
        {
            s.Host.Step();
            // Gathered over the frames, because the rotation is back at identity once the shake
            // ends.
            turned |= face.rotation != Quaternion.Identity;
        }
        Assert.True(turned, "it swung");
        Assert.False(shake.enabled);
        Assert.Equal(size, face.localScale);
        Assert.Equal(Quaternion.Identity, face.rotation);
    }
}
