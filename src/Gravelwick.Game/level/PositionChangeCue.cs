using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Racing;

namespace Gravelwick.Game.Level;

/// <summary>
/// A change of the player's race position told by shape and motion as well as colour: an arrow beside the
/// position points up for a place gained and down for one lost, slides that way and fades, and the
/// position pops. Reduced motion keeps the arrow and drops the movement.
/// </summary>
public sealed class PositionChangeCue : Behaviour
{
    public Image? arrow;
    public Text? position;
    public Color gained = new(0.18f, 0.75f, 0.38f, 1f);
    public Color lost = new(0.9f, 0.28f, 0.3f, 1f);
    /// <summary>Seconds the cue shows.</summary>
    public float showFor = 1.6f;
    public float slide = 14f;

    CarPositionManager? player;
    int shown;
    float left;
    int direction;
    Vector2 arrowHome;

    public int Direction => left > 0f ? direction : 0;

    protected override void Start()
    {
        if (arrow is not null)
        {
            arrowHome = arrow.rectTransform.anchoredPosition;
            arrow.gameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        var race = Toolbox.GameplayScript;
        if (race is null || !race.raceStarted) return;
        if (player is null) player = race.playerObject?.GetComponent<CarPositionManager>();
        if (player is null) return;
        int now = player.positionVal;
        if (now > 0 && shown > 0 && now != shown) Show(now < shown ? 1 : -1);
        if (now > 0) shown = now;
        Animate(Time.unscaledDeltaTime);
    }

    void Show(int dir)
    {
        direction = dir;
        left = showFor;
        if (arrow is null) return;
        arrow.gameObject.SetActive(true);
        arrow.color = dir > 0 ? gained : lost;
        // The arrow art points right: a quarter turn either way points it up or down.
        arrow.rectTransform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, dir * MathF.PI / 2f);
    }

    void Animate(float dt)
    {
        if (left <= 0f) return;
        left = MathF.Max(0f, left - dt);
        float t = 1f - left / showFor;
        bool still = AccessibilitySettings.ReducedMotion;
        if (arrow is not null)
        {
            arrow.rectTransform.anchoredPosition = still ? arrowHome : arrowHome + new Vector2(0f, direction * slide * t);
            var c = arrow.color;
            arrow.color = new Color(c.r, c.g, c.b, still ? 1f : 1f - t * t);
            if (left <= 0f) arrow.gameObject.SetActive(false);
        }
        if (position is not null)
        {
            float pop = still ? 1f : 1f + 0.25f * MathF.Max(0f, 1f - t * 4f);
            position.transform.localScale = new Vector3(pop, pop, 1f);
        }
    }
}
