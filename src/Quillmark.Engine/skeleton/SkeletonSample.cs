using System.Numerics;

namespace Quillmark.Platform;

/// <summary>
/// A look at the skeleton runtime in the real window ("show skeleton_sample"): the sample arm rig in the world in
/// both skins — one waving, one running a queued one-shot into a crossfaded loop, mirrored — and a preview on an
/// interface panel that keeps moving while the game is paused.
/// </summary>
public static class SkeletonSample
{
    public const string ShowcaseName = "skeleton_sample";

    public static void Register() => Showcase.Register(ShowcaseName, Spawn);

    /// <summary>The sample rig, shipped with the game's data (the engine tests use it too).</summary>
    public static string RigPath => GameDataFolder.File("rigs", "sample-skeleton.json");

    public static SkeletonData LoadRig() => SkeletonData.Load(RigPath);

    private static void Spawn()
    {
        var rig = LoadRig();
        var waving = Figure(rig, "SkeletonSampleWave", new Vector2(-3.2f, 1.5f), null);
        waving.AnimationState!.SetAnimation(0, "wave", true);

        var flexing = Figure(rig, "SkeletonSampleFlex", new Vector2(3.2f, -2.5f), "red");
        flexing.skeleton!.flipX = true;
        flexing.AnimationState!.SetAnimation(0, "wave", false);
        flexing.AnimationState.AddAnimation(0, "flex", true, 0).MixDuration = 0.3f;
        flexing.AnimationState.Event += (_, e) => GameServices.Log.Write(LogLevel.Info, $"skeleton sample event {e.name}");

        var canvas = new GameObject("SkeletonSampleCanvas", null, ui: true);
        canvas.AddComponent<Canvas>().sortingOrder = 50;
        var panel = new GameObject("Panel", canvas.transform, ui: true);
        panel.rectTransform!.Place(new Vector2(0.5f, 0.82f), new Vector2(640, 360), Vector2.Zero);
        panel.AddComponent<Image>().sprite = "panel";
        var preview = new GameObject("Preview", panel.transform, ui: true);
        preview.rectTransform!.Place(new Vector2(0.3f, 0.6f), new Vector2(10, 10), Vector2.Zero);
        var graphic = preview.AddComponent<SkeletonGraphic>();
        graphic.skeletonData = rig;
        graphic.initialSkinName = "red";
        graphic.startingAnimation = "flex";
        graphic.startingLoop = true;
        graphic.useUnscaledTime = true;
        graphic.Initialize();
    }

    private static SkeletonAnimation Figure(SkeletonData rig, string name, Vector2 position, string? skin)
    {
        var go = new GameObject(name);
        go.transform.localPosition = position;
        go.transform.localScale = new Vector2(1.6f, 1.6f);
        var figure = go.AddComponent<SkeletonAnimation>();
        figure.skeletonData = rig;
        figure.initialSkinName = skin;
        figure.sortingOrder = 1000;
        figure.Initialize();
        return figure;
    }
}
