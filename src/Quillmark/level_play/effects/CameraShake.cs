using System.Globalization;
using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>
/// The camera rig: picks its default zoom from the screen's aspect ratio and zooms toward a point and back.
/// The cameras hang under the rig, so moving the rig moves every camera together.
/// </summary>
public sealed class CameraShake : Behaviour
{
    /// <summary>
    /// The sizes below were tuned for a view 10 units tall at 9:16; our building is laid out for
    /// <see cref="BuildingLayout.CameraSize"/> there, so every size and speed is scaled by this.
    /// </summary>
    public const float SizeScale = BuildingLayout.CameraSize / 5f;

    public const float ZoomInSpeed = 1.5f * SizeScale;
    public const float ZoomOutSpeed = 2f * SizeScale;
    public const float ArriveDistance = 0.03f * SizeScale;

    private static readonly SceneStatic<CameraShake> s_instance = new();

    /// <summary>Transforms of the cameras; the first one's local position is the rest position.</summary>
    public Transform[] cams = [];

    public Camera[] cameras = [];

    public float shakeTimer;
    public float shakePower;
    public Vector2 defaultPos;
    public Camera? cameraMain;

    /// <summary>The orthographic size the rig returns to.</summary>
    public float defaultSize = BuildingLayout.CameraSize;

    private Transform _transform = null!;

    public static CameraShake? Instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    /// <summary>The default size for a view of width / height <paramref name="aspect"/>, with its label.</summary>
    public static (float Size, string Label) SizeForAspect(float aspect) => aspect switch
    {
        <= 0.451f => (6.4f * SizeScale, "9:20"),
        <= 0.474f => (6.2f * SizeScale, "9:19"),
        <= 0.5f => (5.7f * SizeScale, "9:18"),
        <= 0.563f => (BuildingLayout.CameraSize, "9:16"),
        _ => (6f * SizeScale, "3:4"),
    };

    /// <summary>
    /// Hangs <paramref name="main"/> under a new rig at the origin and gives it the size for
    /// <paramref name="aspect"/> (the canvas's own shape unless told: the desktop always shows 9:16).
    /// </summary>
    public static CameraShake Create(Camera main, float? aspect = null)
    {
        var rig = new GameObject("CameraRig");
        main.transform.SetParent(rig.transform);
        var shake = rig.AddComponent<CameraShake>();
        shake.cams = [main.transform];
        shake.cameraMain = main;
        shake.ChooseDefaultSize(aspect ?? Canvas.ReferenceWidth / Canvas.ReferenceHeight);
        shake.CollectCameras();
        foreach (var camera in shake.cameras)
        {
            camera.orthographicSize = shake.defaultSize;
        }

        return shake;
    }

    public bool isShaking() => shakeTimer > 0;

    /// <summary>Reduced flashing keeps the view still: the shake keeps its time but loses its power.</summary>
    public void Shake(float power, float timer)
    {
        shakePower = AccessOptions.ReducedFlashing ? 0f : power;
        shakeTimer = timer;
    }

    /// <summary>Zooms toward <paramref name="pos"/> until the first camera's size is <paramref name="toSize"/>.</summary>
    public void ZoomIn(Vector2 pos, float toSize)
    {
        StopAllSequences();
        StartSequence(ZoomingIn(pos, toSize));
    }

    /// <summary>Returns to the origin and the default size.</summary>
    public void ZoomOut()
    {
        StopAllSequences();
        StartSequence(ZoomingOut());
    }

    public void Restore()
    {
        StopAllSequences();
        _transform.localPosition = Vector2.Zero;
        SetSize(defaultSize);
    }

    protected override void Awake()
    {
        Instance = this;
        _transform = transform;
    }

    protected override void Start()
    {
        CollectCameras();
        if (cams.Length > 0)
        {
            defaultPos = cams[0].localPosition;
        }
    }

    protected override void Update()
    {
        // Nothing shakes the view yet; the timer only runs out so isShaking() ends.
        if (shakeTimer > 0)
        {
            shakeTimer = MathF.Max(0, shakeTimer - Time.deltaTime);
        }
    }

    private void ChooseDefaultSize(float aspect)
    {
        MyDebug.Log("aspect " + aspect.ToString(CultureInfo.InvariantCulture));
        var (size, label) = SizeForAspect(aspect);
        MyDebug.Log(label);
        defaultSize = size;
    }

    private void CollectCameras()
    {
        if (cameras.Length == cams.Length)
        {
            return;
        }

        cameras = new Camera[cams.Length];
        for (var i = 0; i < cams.Length; i++)
        {
            cameras[i] = cams[i].gameObject.GetComponent<Camera>()!;
        }
    }

    private float FirstSize => cameras.Length > 0 ? cameras[0].orthographicSize : defaultSize;

    private void SetSize(float size)
    {
        foreach (var camera in cameras)
        {
            camera.orthographicSize = size;
        }
    }

    private void Grow(float delta)
    {
        foreach (var camera in cameras)
        {
            camera.orthographicSize += delta;
        }
    }

    private IEnumerator<Wait> ZoomingIn(Vector2 pos, float toSize)
    {
        CollectCameras();
        defaultSize = FirstSize;
        while (true)
        {
            _transform.localPosition = Vector2.Lerp(_transform.localPosition, pos, 0.15f);
            if (FirstSize > toSize)
            {
                Grow(-ZoomInSpeed * Time.deltaTime);
            }

            if (FirstSize <= toSize && Vector2.Distance(_transform.localPosition, pos) <= ArriveDistance)
            {
                _transform.localPosition = pos;
                yield break;
            }

            yield return Wait.NextFrame;
        }
    }

    private IEnumerator<Wait> ZoomingOut()
    {
        CollectCameras();
        while (true)
        {
            _transform.localPosition = Vector2.Lerp(_transform.localPosition, Vector2.Zero, 0.1f);
            if (FirstSize < defaultSize)
            {
                Grow(MathF.Min(ZoomOutSpeed * Time.deltaTime, defaultSize - FirstSize));
            }

            if (FirstSize >= defaultSize && _transform.localPosition.Length() <= ArriveDistance)
            {
                _transform.localPosition = Vector2.Zero;
                SetSize(defaultSize);
                yield break;
            }

            yield return Wait.NextFrame;
        }
    }
}
