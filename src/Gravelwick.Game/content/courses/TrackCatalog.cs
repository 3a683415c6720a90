using Gravelwick.Game.Makers.Tracks;

namespace Gravelwick.Game.Content.Courses;

/// <summary>
/// The game's twelve routes, drawn by hand as rounded corner polygons (metres; X east, Z north). Even ids are
/// lap circuits, odd ids sprints; ids 2k and 2k + 1 are laid out for the scenery of level scene k + 2.
/// </summary>
public static class TrackCatalog
{
    public const int Count = 12;

    sealed record Route(string Name, bool Closed, float RoadWidth, SketchCorner[] Corners);

    static readonly Route[] Routes =
    {
        // Rectangular city blocks with a chicane on the back straight.
        new("Downtown Loop", true, 13f, new SketchCorner[]
        {
            new(200, -120, 30), new(200, 60, 28), new(90, 60, 25), new(90, 180, 28), new(-200, 180, 30), new(-200, -120, 30),
            new(-60, -120, 40), new(-35, -102, 40), new(-5, -102, 40), new(20, -120, 40),
        }),
        // Right-angle turns through the blocks, then a long avenue for nitrous.
        new("Market Street Sprint", false, 13f, new SketchCorner[]
        {
            new(0, -50), new(0, 350, 30), new(220, 350, 28), new(220, 600, 35), new(500, 600, 60), new(620, 450, 40),
            new(620, 150, 30), new(380, 150, 25), new(380, -150, 30), new(1000, -150),
        }),
        // A long main straight, a tight hairpin and a twisty infield.
        new("Neon Circuit", true, 13f, new SketchCorner[]
        {
            new(330, 0, 22), new(330, 64, 22), new(120, 64, 26), new(120, 220, 30), new(-180, 220, 45), new(-320, 100, 45),
            new(-320, 0, 30),
        }),
        // Fast S-bends up the boulevard, then a square run to the docks.
        new("Midnight Boulevard", false, 13f, new SketchCorner[]
        {
            new(0, 0), new(0, 250, 90), new(180, 420, 90), new(180, 650, 70), new(0, 850, 70), new(0, 1100, 100),
            new(250, 1300, 60), new(600, 1300, 40), new(850, 1300, 45), new(850, 800, 50), new(1150, 800),
        }),
        // Wide sweepers and long straights round the mesa.
        new("Mesa Ring", true, 14f, new SketchCorner[]
        {
            new(380, 0, 100), new(380, 230, 90), new(150, 340, 80), new(-220, 340, 110), new(-340, 150, 70), new(-340, -80, 80),
        }),
        // An 800 m straight into the canyon, a hairpin switchback and a straight out.
        new("Canyon Dash", false, 14f, new SketchCorner[]
        {
            new(0, 0), new(0, 800, 60), new(300, 1000, 80), new(300, 1200, 25), new(360, 1200, 25), new(360, 900, 25),
            new(600, 900, 40), new(600, 1500, 60), new(400, 1700, 50), new(400, 2300),
        }),
        // Technical: a hairpin, square corners and an S-chicane.
        new("Frostbite Loop", true, 12f, new SketchCorner[]
        {
            new(250, 0, 30), new(250, 150, 22), new(180, 150, 22), new(180, 60, 25), new(-50, 60, 30), new(-50, 250, 40),
            new(-250, 250, 35), new(-250, -40, 30), new(-60, -40, 30), new(-30, -15, 30), new(0, -15, 30), new(30, -40, 30),
        }),
        // Two switchbacks up the pass, then sweeping bends down the valley.
        new("Glacier Pass", false, 12f, new SketchCorner[]
        {
            new(0, 0), new(0, 300, 40), new(400, 300, 24), new(400, 370, 24), new(60, 370, 24), new(60, 440, 24),
            new(450, 440, 40), new(450, 1000, 80), new(300, 1300, 80), new(300, 1600),
        }),
        // Flowing esses through the woods.
        new("Pinewood Circuit", true, 12f, new SketchCorner[]
        {
            new(300, 0, 60), new(350, 200, 50), new(200, 330, 60), new(0, 280, 45), new(-150, 380, 50), new(-330, 250, 70),
            new(-300, 0, 60), new(-100, -80, 50), new(100, 20, 40),
        }),
        // A winding forest road of medium bends.
        new("Timberline Sprint", false, 12f, new SketchCorner[]
        {
            new(0, 0), new(0, 200, 60), new(150, 380, 50), new(100, 600, 60), new(300, 800, 70), new(300, 1050, 50),
            new(100, 1250, 60), new(150, 1500, 80), new(450, 1650, 60), new(500, 1900, 60), new(350, 2150, 70), new(450, 2450),
        }),
        // A seafront straight (the sea lies east of it) and broad corners round the bay.
        new("Bayside Loop", true, 14f, new SketchCorner[]
        {
            new(350, 280, 70), new(150, 400, 80), new(-50, 280, 50), new(-50, 110, 40), new(-190, 30, 60), new(-140, -220, 70),
            new(350, -220, 60),
        }),
        // Fast sweepers along the shore, the sea to the east.
        new("Coastal Highway", false, 14f, new SketchCorner[]
        {
            new(0, 0), new(0, 500, 150), new(-120, 800, 120), new(-100, 1200, 100), new(50, 1450, 120), new(30, 1900, 150),
            new(-150, 2200, 100), new(-120, 2600, 120), new(80, 2900, 150), new(60, 3400, 120), new(-100, 3700, 150),
            new(-80, 4300, 150), new(60, 4700),
        }),
    };

    static readonly TrackLayout?[] Built = new TrackLayout?[Count];
    static readonly object Gate = new();

    /// <summary>The route with this id (0 to 11). Layouts never change, so each is built once and shared.</summary>
    public static TrackLayout Get(int routeId)
    {
        if ((uint)routeId >= Count)
            throw new ArgumentOutOfRangeException(nameof(routeId), routeId, $"There are {Count} routes, numbered 0 to {Count - 1}.");
        lock (Gate)
        {
            if (Built[routeId] is { } cached) return cached;
            var r = Routes[routeId];
            var layout = new TrackLayout(r.Name, TrackSketch.ControlPoints(r.Name, r.Corners, r.Closed), r.Closed, r.RoadWidth);
            Built[routeId] = layout;
            return layout;
        }
    }

    public static string NameOf(int routeId) => Get(routeId).Name;
}
