using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>Asks the platform for its in-app review sheet. One lives for the whole run; a second copy removes itself.</summary>
public sealed class GameReviewController : Behaviour
{
    public const string ErrorPrefix = "RATE GG PLAY ERR: ";

    private static readonly SceneStatic<GameReviewController> s_instance = new();

    public IInAppReview? reviewManager;

    private Sequence? _running;

    public static GameReviewController Instance
    {
        get => s_instance.Value!;
        set => s_instance.Value = value;
    }

    /// <summary>Builds the controller (kept across scene loads) unless one exists.</summary>
    public static GameReviewController Create()
    {
        if (s_instance.Value is { isDestroyed: false } existing)
        {
            return existing;
        }

        var go = new GameObject("GameReviewController");
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<GameReviewController>();
    }

    /// <summary>Requests the review flow and launches it; a step that fails is logged and ends the attempt. Stored state never changes.</summary>
    public void ShowReview()
    {
        if (_running != null)
        {
            StopSequence(_running);
        }

        _running = StartSequence(Review());
    }

    protected override void Awake()
    {
        if (s_instance.Value is { isDestroyed: false } other && other != this)
        {
            GameObject.Destroy(gameObject);
            return;
        }

        Instance = this;
        reviewManager = GameServices.Review;
    }

    private IEnumerator<Wait> Review()
    {
        var manager = reviewManager ?? GameServices.Review;
        var request = manager.RequestReviewFlow();
        yield return Wait.Until(() => request.IsDone);
        if (request.Error != ReviewErrorCode.NoError || request.Result == null)
        {
            MyDebug.LogError(ErrorPrefix + (request.Error == ReviewErrorCode.NoError ? ReviewErrorCode.ErrorRequestingFlow : request.Error));
            yield break;
        }

        var launch = manager.LaunchReviewFlow(request.Result);
        yield return Wait.Until(() => launch.IsDone);
        if (launch.Error != ReviewErrorCode.NoError)
        {
            MyDebug.LogError(ErrorPrefix + launch.Error);
            yield break;
        }

        yield return Wait.NextFrame;
    }
}
