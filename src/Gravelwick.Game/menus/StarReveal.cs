/*
 * Pops stars in through two cooperating parts: a coroutine activates each one enlarged, and the
 * per-frame update shrinks it back to normal size. Both run on unscaled time, so the reveal still
 * plays while the game's time scale is 0.
 */
using System.Collections;
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Core;

namespace Gravelwick.Game.Menus;

/// <summary>Shows earned stars one after another with a pop and a chime, in real time.</summary>
public sealed class StarReveal : Behaviour
{
    public float interval = 0.45f;
    public AudioClip? chime;

    GameObject[] shown = Array.Empty<GameObject>();

    public void Reveal(GameObject[] stars, int count)
    {
        shown = stars;
        StartCoroutine(Run(stars, count));
    }

    IEnumerator Run(GameObject[] stars, int count)
    {
        var wait = new WaitForSecondsRealtime(interval);
        yield return new WaitForSecondsRealtime(0.5f);
        // A count above the array's length stops at the last star; zero or less shows none.
        for (int i = 0; i < count && i < stars.Length; i++)
        {
            stars[i].SetActive(true);
            stars[i].transform.localScale = new Vector3(1.6f, 1.6f, 1f);
            if (Toolbox.HasServices) Toolbox.Soundmanager.PlaySound(chime ?? Toolbox.Soundmanager.Select);
            yield return wait;
        }
    }

    protected override void Update()
    {
        // Settle every popped star back to its size.
        foreach (var star in shown)
        {
            float s = star.transform.localScale.X;
            // From 1.6 at 3 per second a star settles in 0.2 s, before the next pops at the
            // default interval.
            if (s > 1f) { s = MathF.Max(1f, s - Time.unscaledDeltaTime * 3f); star.transform.localScale = new Vector3(s, s, 1f); }
        }
    }
}
