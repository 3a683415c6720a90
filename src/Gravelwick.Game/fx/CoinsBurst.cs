using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>
/// Coins burst from the middle of the screen and sweep up to the coin counter, then the effect removes
/// itself. Runs in real time so it also plays over a paused game.
/// </summary>
public sealed class CoinsBurst : Behaviour
{
    public RectTransform[] coins = Array.Empty<RectTransform>();
    public Vector2 target = new(-560f, 320f);
    public float duration = 1.4f;
    Vector2[] spread = Array.Empty<Vector2>();
    float elapsed;

    protected override void Start()
    {
        spread = new Vector2[coins.Length];
        for (int i = 0; i < coins.Length; i++)
        {
            float a = i / (float)Math.Max(1, coins.Length) * MathF.PI * 2f + Random.Range(-0.3f, 0.3f);
            spread[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * Random.Range(90f, 190f);
        }
    }

    protected override void Update()
    {
        elapsed += Time.unscaledDeltaTime;
        for (int i = 0; i < coins.Length; i++)
        {
            float delay = i * 0.03f;
            float k = Mathf.Clamp01((elapsed - delay) / duration);
            float burst = Mathf.Clamp01(k / 0.35f);
            float fly = Mathf.Clamp01((k - 0.35f) / 0.65f);
            Vector2 out1 = spread[i] * (1f - (1f - burst) * (1f - burst));
            Vector2 p = Vector2.Lerp(out1, target, fly * fly);
            coins[i].anchoredPosition = p;
            float s = (0.6f + 0.6f * burst) * (1f - 0.5f * fly);
            coins[i].localScale = new Vector3(s, s, 1f);
        }
        if (elapsed > duration + coins.Length * 0.03f) Destroy(gameObject);
    }
}
