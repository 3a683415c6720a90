/*
 * Covers the ride popup, the door camera and the hinged doors of the player's car. The race tests
 * get a running race from Racing and reach its objects through static shorthands over Toolbox,
 * which only work once the level has loaded. Driving sums up the state in which the player has the
 * car, and is checked around a popup or a demonstration ride to show that control is kept or
 * handed back. The remaining tests need no race: they call the number formatting directly, open
 * the popup in a MenuSession, or build a scene with every car in the catalogue.
 */
using System.Globalization;
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.Garage;
using Gravelwick.Game.Core;
using Gravelwick.Game.Level;
using Gravelwick.Game.World;
using Gravelwick.Tests.Level;
using Gravelwick.Tests.Menus;
using Gravelwick.Tests.Vehicles;

namespace Gravelwick.Tests.World;

public class VehicleHandlerTests
{
    static T? Find<T>() where T : class => Gravelwick.Engine.Object.FindObjectOfType<T>();
    /// <summary>
    /// Read afresh at each use instead of being stored, so it follows the current race. Player,
    /// Handler and MainCamera build on it and throw when there is no GameplayScript.
    /// </summary>
    static GameplayScript G => Toolbox.GameplayScript!;
    static HUDListner Hud => Toolbox.HUDListner!;
    static GameObject Player => G.playerObject!;
    static VehicleHandler Handler => Player.GetComponent<VehicleHandler>()!;
    static Camera MainCamera => G.camListner!.GetComponent<Camera>()!;

    /// <summary>Level 1 with the race under way and the player's controls up.</summary>
    static TestHost Racing()
    {
        var t = RaceHarness.StartLevel(0, autoplay: false);
        // Waits for the controls as well as the start of the race, since tests go on to check
        // Driving, which depends on the HUD too.
        t.Host.StepUntil(() => G.raceStarted && Hud.controls!.activeSelf, 60 * 20, "the race to start");
        t.Host.Step();
        return t;
    }

    // The touch controls show as the device in use says: after a key press they step aside.
    static bool TouchControlsAsTheyShouldBe => Hud.controls!.activeSelf == (Hud.inputMode?.TouchControlsShown ?? true);

    /// <summary>
    /// True only when every part holds: the body is moved by physics, the handbrake is off, the HUD
    /// is up and the main camera is the one in use. A false result does not say which part failed,
    /// so the demonstration ride also checks the parts one by one.
    /// </summary>
    static bool Driving =>
        !Player.GetComponent<Rigidbody>()!.isKinematic && HUDListner.handBrakeVal == 0f && TouchControlsAsTheyShouldBe
        && Hud.respawn!.gameObject.activeSelf && MainCamera.enabled && !Handler.doorViewCamera!.activeSelf;

    /// <summary>
    /// The last row shows the limit of seven significant digits and the lack of group separators:
    /// 1234567.8 rounds to 1234568. The German row changes only the decimal mark.
    /// </summary>
    [Theory]
    [InlineData(60f, "en-GB", "60")]
    [InlineData(12.5f, "en-GB", "12.5")]
    [InlineData(12.5f, "de-DE", "12,5")]
    [InlineData(1234567.8f, "en-GB", "1234568")]
    public void Limits_show_in_the_locales_general_number_format(float value, string culture, string shown)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            Assert.Equal(shown, PassengerMsgListner.Number(value));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void The_ride_popup_shows_who_where_and_the_limits()
    {
        using var s = MenuSession.Start();
        var go = Toolbox.GameManager.InstantiateRide_Msg("Mara", "The Docks", "Mind the puddles.", 60f, 12.5f)!;
        s.Host.Step();
        var ride = go.GetComponent<PassengerMsgListner>()!;
        Assert.Equal(new[] { "Mara", "The Docks", "Mind the puddles." }, new[] { ride.passengerName!.text, ride.destination!.text, ride.description!.text });
        // The expected text goes through Number because the decimal mark depends on the culture of
        // the machine running the test.
        Assert.Equal(PassengerMsgListner.Number(60f), ride.timeLimit!.text);
        Assert.Equal(PassengerMsgListner.Number(12.5f), ride.speedLimit!.text);
    }

    [Fact]
    public void Closing_the_ride_popup_while_driving_keeps_driving_and_plays_the_click()
    {
        using var t = Racing();
        // Checked beforehand so that the same check at the end shows the popup left the state as
        // it was.
        Assert.True(Driving);
        Toolbox.GameManager.InstantiateRide_Msg("Mara", "The Docks", "", 60f, 12.5f);
        t.Host.Step();
        MenuSession.ClearSounds();
        t.Host.Click("Ride-Msg/Frame/Panel/Body/Close");
        t.Host.Step();
        Assert.Null(Find<PassengerMsgListner>());
        Assert.Contains(MenuSession.Sfx.buttonPressYes!, MenuSession.Sounding());
        Assert.True(Driving);
    }

    [Fact]
    public void The_demonstration_ride_stops_the_car_opens_a_door_under_the_door_camera_and_hands_the_car_back()
    {
        using var t = Racing();
        // Kept for comparison after the R and C presses, which must change neither the respawn
        // count nor the view.
        int respawns = G.playerRespawns;
        var view = G.cameraScript!.view;
        Assert.True(DemoRide.Begin(Player));
        t.Host.Step(2);
        Assert.True(Player.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Equal(1f, HUDListner.handBrakeVal);
        Assert.False(Hud.controls!.activeSelf);
        Assert.False(Hud.respawn!.gameObject.activeSelf);
        // The respawn button is hidden, not only greyed out: its key and the camera key do nothing.
        Assert.True(Hud.respawn.interactable);
        t.Host.PressKey(KeyCode.R);
        t.Host.Step();
        t.Host.PressKey(KeyCode.C);
        t.Host.Step();
        Assert.Equal(respawns, G.playerRespawns);
        Assert.Equal(view, G.cameraScript.view);
        // Nor does a press where the steering wheel was bring the touch controls back while the car is held.
        t.Host.TapPointer(new Vector2(155, 145));
        t.Host.Step(2);
        Assert.False(Hud.controls.activeSelf);

        t.Host.StepUntil(() => Handler.doorViewCamera!.activeSelf, 120, "the door camera");
        var doorCam = Handler.doorViewCamera!;
        Assert.False(MainCamera.enabled);
        Assert.False(doorCam.CompareTag("MainCamera"));
        // The pose is picked at random, so any of the right-hand points will do, within a small
        // tolerance.
        Assert.Contains(Handler.rightDoorCamPoint, p => Vector3.Distance(p.position, doorCam.transform.position) < 1e-3f);

        var hinge = Player.transform.Find(CarDoors.RightHingeName)!;
        var door = hinge.GetChild(0);
        Assert.False(door.gameObject.activeSelf);
        // Matches only at an openness of exactly 1, so the geometry below is measured on a fully
        // open door.
        t.Host.StepUntil(() => Player.GetComponent<Animator>()!.runtimeAnimatorController is CarDoorAnimation { RightOpenness: 1f }, 240, "the right door to open");
        Assert.True(door.gameObject.activeSelf);
        // Swung about its front hinge, the door's back edge stands out from the car's right side.
        var backEdge = Player.transform.InverseTransformPoint(door.TransformPoint(new Vector3(0f, 0.5f, -0.9f)));
        // In the car's own space X runs sideways, and half the box width is its right side. For a
        // hinge on that side, 0.4 out of a reach of 0.9 means a swing of at least about 26
        // degrees.
        Assert.True(backEdge.X > Player.GetComponent<BoxCollider>()!.size.X * 0.5f + 0.4f, $"the back edge is at x = {backEdge.X}");

        t.Host.StepUntil(() => Find<PassengerMsgListner>() is not null, 300, "the ride message");
        t.Host.Step();
        // The door is hidden again by the time the message is up, yet the car stays held until
        // Close is clicked.
        Assert.False(door.gameObject.activeSelf);
        Assert.False(Driving);
        t.Host.Click("Ride-Msg/Frame/Panel/Body/Close");
        t.Host.Step();
        Assert.True(Driving);
        Assert.Null(Player.GetComponent<DemoRide>());
    }

    [Fact]
    public void The_door_camera_takes_each_of_three_poses_about_equally_often()
    {
        using var t = Racing();
        var counts = new int[Handler.rightDoorCamPoint.Length];
        Assert.Equal(3, counts.Length);
        // 600 draws over three poses give 200 each on average with a standard deviation of about
        // 11.5, so the range 150 to 250 lies more than four deviations either way and chance
        // failures are very rare.
        for (int i = 0; i < 600; i++)
        {
            Handler.EnableDoorCamera(true);
            var at = Handler.doorViewCamera!.transform.position;
            // FindIndex gives -1 when the camera stands at none of the poses, and the indexing
            // then throws, so every draw is also checked to be a known pose.
            counts[Array.FindIndex(Handler.rightDoorCamPoint, p => Vector3.Distance(p.position, at) < 1e-3f)]++;
        }
        Assert.All(counts, c => Assert.InRange(c, 150, 250));
        Handler.DisableDoorCamera();
        Assert.True(MainCamera.enabled);
    }

    [Fact]
    public void Every_player_car_has_hinged_doors_hidden_while_shut_and_door_camera_poses_on_both_sides()
    {
        var built = new List<GameObject>();
        // The list is filled by the scene's builder, which has to run before the loops below; the
        // cars stand 10 units apart.
        using var t = new TestHost(new SceneApp().Scene(0, () =>
        {
            for (int i = 0; i < VehicleCatalog.Count; i++) built.Add(TestTrack.Spawn(VehicleCatalog.BuildPlayer(i), new Vector3(i * 10f, 0f, 0f)));
        }));
        t.Host.Step();
        foreach (var car in built)
        {
            var handler = car.GetComponent<VehicleHandler>()!;
            Assert.NotNull(handler.anim);
            Assert.NotEmpty(handler.rightDoorCamPoint);
            Assert.NotEmpty(handler.leftDoorCamPoint);
            Assert.False(handler.doorViewCamera!.activeSelf);
            Assert.NotNull(handler.doorViewCamera.GetComponent<Camera>());
            foreach (var name in new[] { CarDoors.RightHingeName, CarDoors.LeftHingeName })
            {
                var door = car.transform.Find(name)!.GetChild(0);
                Assert.True(door.GetComponent<MeshRenderer>()!.mesh!.vertexCount > 0);
                Assert.False(door.gameObject.activeSelf);
            }
            // Both triggers go to the same animator, so the two doors have to open together
            // without one side cancelling the other.
            handler.anim!.SetTrigger(VehicleHandler.RightOpen);
            handler.anim.SetTrigger(VehicleHandler.LeftOpen);
        }
        t.Host.StepSeconds(1f);
        foreach (var car in built)
        {
            float half = car.GetComponent<BoxCollider>()!.size.X * 0.5f;
            // The sign lets one comparison serve both sides. With a half width of 0.9, a left door
            // reaching x = -1.3 gives 1.3, which is over 1.2 and passes.
            foreach (var (name, side) in new[] { (CarDoors.RightHingeName, 1f), (CarDoors.LeftHingeName, -1f) })
            {
                var door = car.transform.Find(name)!.GetChild(0);
                Assert.True(door.gameObject.activeSelf);
                float backX = car.transform.InverseTransformPoint(door.TransformPoint(new Vector3(0f, 0.5f, -0.8f))).X;
                Assert.True(side * backX > half + 0.3f, $"{car.name}'s {name} swings out: back edge at x = {backX}");
            }
        }
    }
}
