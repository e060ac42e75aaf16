using Salvo.Platform;

namespace Salvo;

/// <summary>
/// The first scene's conductor: sets the frame rate, plays the splash animation and loads the next scene
/// behind it with activation held, letting it in when the animation reports its end.
/// </summary>
public sealed class LoadNextScene : Behaviour
{
    public const int TargetFrameRate = 60;

    /// <summary>The splash animation; it calls <see cref="AnimationDone"/> when it ends.</summary>
    public Behaviour? _animation;

    public AsyncOperation? loadSceneAsync;

    protected override void Awake() => Application.targetFrameRate = TargetFrameRate;

    protected override void Start()
    {
        if (_animation != null) _animation.enabled = true;
        loadSceneAsync = SceneManager.LoadSceneAsync(1);
        loadSceneAsync.allowSceneActivation = false;
    }

    public void AnimationDone()
    {
        Debug.Log("Animation Done");
        if (loadSceneAsync != null) loadSceneAsync.allowSceneActivation = true;
    }
}
