using System.Collections;
using Gravelwick.Engine;

namespace Gravelwick.Game.Core;

/// <summary>
/// A general-purpose component authored content uses to reach the core services: play a sound, load a
/// scene, destroy itself later, enable an animation, start the level's race, and run a list of actions
/// a few seconds after its first frame.
/// </summary>
public sealed class CommonMethods : Behaviour
{
    public int startDelay = 1;
    public readonly UIEvent onStart = new();

    protected override void Start() => StartCoroutine(CR_Start());

    IEnumerator CR_Start()
    {
        yield return new WaitForSeconds(startDelay);
        onStart.Invoke();
    }

    public void PlaySound(AudioClip? _clip) => Toolbox.Soundmanager.PlaySound(_clip);
    public void LoadSceneWithoutLoading(int _index) => Toolbox.GameManager.LoadScene(_index, false, 0f);
    public void LoadSceneWithLoading(int _index) => Toolbox.GameManager.LoadScene(_index, true, 0f);
    public void DestroyAfterDelay(float _time) => Destroy(gameObject, _time);
    public void EnableAnimator(Animator? _anim) { if (_anim is not null) _anim.enabled = true; }

    /// <summary>Ends the level's intro: the countdown starts and the main camera comes back.</summary>
    public void StartRace()
    {
        var gameplay = Toolbox.GameplayScript;
        if (gameplay is null) return;
        gameplay.levelsManager?.curLevelHandler?.Start_RaceCountdown();
        var cam = gameplay.camListner?.GetComponent<Camera>();
        if (cam is not null) cam.enabled = true;
    }
}
