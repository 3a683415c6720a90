/*
 * Checks how overlapping labels are arranged on screen. Place writes a lift and an alpha into the
 * labels it is given and leaves their painting order in DrawOrder as indices into that array. A
 * smaller depth means nearer: near labels keep their place, farther ones are lifted over them, and
 * those beyond the allowed number of lifts fade instead.
 */
using Gravelwick.Engine;

namespace Gravelwick.Tests.Rendering;

public class LabelStackingTests
{
    static StackedLabel At(float left, float bottom, float depth) => new() { left = left, bottom = bottom, width = 60, height = 30, depth = depth };

    [Fact]
    public void Labels_apart_keep_their_places_and_the_nearest_is_drawn_last()
    {
        var labels = new[] { At(0, 0, 30), At(200, 0, 10), At(400, 0, 20) };
        var stacking = new LabelStacking();
        stacking.Place(labels);
        Assert.All(labels, l => { Assert.Equal(0f, l.lift); Assert.Equal(1f, l.alpha); });
        // Farthest first: depths 30, 20 and 10 belong to indices 0, 2 and 1.
        Assert.Equal(new[] { 0, 2, 1 }, stacking.DrawOrder.ToArray());
    }

    [Theory]
    // Two overlapping labels: the farther one is lifted just above the nearer, whichever comes first in the list.
    [InlineData(10f, 20f)]
    [InlineData(20f, 10f)]
    public void An_overlapping_farther_label_is_lifted_above_the_nearer_one(float firstDepth, float secondDepth)
    {
        var labels = new[] { At(0, 0, firstDepth), At(20, 10, secondDepth) };
        new LabelStacking().Place(labels);
        // The labels differ in bottom, so the expected range depends on which is nearer: with the
        // first nearer its top is 30 and the other must end between 30 and 36, with the second
        // nearer its top is 40 and the range is 40 to 46.
        int near = firstDepth < secondDepth ? 0 : 1, far = 1 - near;
        Assert.Equal(0f, labels[near].lift);
        float farBottom = labels[far].bottom + labels[far].lift;
        Assert.True(farBottom >= labels[near].bottom + labels[near].height, $"lifted to {farBottom}");
        Assert.True(farBottom <= labels[near].bottom + labels[near].height * 1.2f, "lifted no further than needed");
        Assert.Equal(1f, labels[far].alpha);
    }

    [Fact]
    public void A_pile_stacks_the_near_ones_and_fades_the_rest_in_place()
    {
        // Five labels on one spot, nearest last in the list.
        var labels = new[] { At(0, 0, 50), At(0, 0, 40), At(0, 0, 30), At(0, 0, 20), At(0, 0, 10) };
        var stacking = new LabelStacking();
        stacking.Place(labels);
        // The nearest stays, the next MaxLifts are stacked over it, and the two farthest fade without moving.
        Assert.Equal(0f, labels[4].lift);
        Assert.True(labels[3].lift > 0f && labels[3].alpha == 1f);
        Assert.True(labels[2].lift > labels[3].lift && labels[2].alpha == 1f);
        Assert.Equal(LabelStacking.FadedAlpha, labels[1].alpha);
        Assert.Equal(LabelStacking.FadedAlpha, labels[0].alpha);
        Assert.Equal(0f, labels[0].lift);
        // No two clear labels overlap.
        for (int a = 0; a < labels.Length; a++)
            for (int b = a + 1; b < labels.Length; b++)
            {
                // Faded labels stay where they were and may overlap others, so only pairs at full
                // alpha are compared.
                if (labels[a].alpha < 1f || labels[b].alpha < 1f) continue;
                float ab = labels[a].bottom + labels[a].lift, bb = labels[b].bottom + labels[b].lift;
                // All labels share the same left edge, so only a vertical distance of one height,
                // 30, can keep two apart; 0.01 allows for rounding.
                Assert.True(ab >= bb + 30f - 0.01f || bb >= ab + 30f - 0.01f, $"labels {a} and {b} overlap");
            }
        Assert.Equal(4, stacking.DrawOrder[^1]);
    }

    [Fact]
    public void Placing_a_frame_of_labels_allocates_nothing_once_warm()
    {
        var labels = new[] { At(0, 0, 50), At(10, 5, 40), At(20, 0, 30), At(300, 0, 20), At(5, 5, 10), At(8, 2, 15) };
        var stacking = new LabelStacking();
        // The first call may allocate its working storage, so it is made before the measurement
        // starts.
        stacking.Place(labels);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) stacking.Place(labels);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
