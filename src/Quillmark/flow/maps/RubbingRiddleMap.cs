using System.Numerics;
using Quillmark.AudioSettings;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Flow;

/// <summary>
/// A riddle of a hidden picture: the player rubs the cover away while holding the pointer; showing the
/// answer's spot wins, showing the trap's spot loses. Letting go covers the picture again.
/// </summary>
public sealed class RubbingRiddleMap : RiddleLevelMap
{
    /// <summary>Sorting orders: over the level's world, under the fireworks of a win.</summary>
    public const int BackdropOrder = 40;
    public const int CoverOrder = 41;
    public const int PictureOrder = 42;

    /// <summary>The sample riddle's spots on its picture (0..1 across, 0..1 up): the star crate, the moon crate.</summary>
    public static readonly Vector2 SampleAnswer = new(0.2f, 1 - (380f / 675f));
    public static readonly Vector2 SampleTrap = new(0.5f, 1 - (380f / 675f));

    /// <summary>The campaign level the sample riddle stands in for.</summary>
    public const int SampleLevel = 1;

    public const string ShowcaseName = "map_riddle";

    public IHintCheckPoint? answer;
    public IHintCheckPoint? trap;

    /// <summary>Registers the sample riddle as its level's map, and its showcase.</summary>
    public static void Register(LevelManager levels)
    {
        levels.resources[LevelManager.ResourcePath(SampleLevel, GameMode.Mode0)] = BuildSample;
        Showcase.Register(ShowcaseName, () =>
        {
            if (Controller.Instance?.home is { isActive: true } home)
            {
                home.Deactive();
            }

            GameController.Instance?.PlayMap(SampleLevel, GameMode.Mode0);
        });
    }

    public static GameObject BuildSample(Transform? parent)
    {
        var go = new GameObject("RiddleMap", parent);
        var map = go.AddComponent<RubbingRiddleMap>();
        map.hintType = HintType.Text;
        map.contentTemplate = p => BuildContent(p, map);
        return go;
    }

    public override void OnDrag(IHintCheckPoint p)
    {
        if (isFinished || !p.IsPassed())
        {
            return;
        }

        if (p == answer)
        {
            SoundManager.Instance?.PlaySFX(SFX.clap, 1f);
            Check();
        }
        else if (p == trap)
        {
            Lose();
        }
    }

    public override void OnClean()
    {
        answer = null;
        trap = null;
    }

    // Dynamic: the picture and its rubbing; static: the backdrop and the cover.
    private static GameObject BuildContent(Transform? parent, RubbingRiddleMap map)
    {
        var camera = parent?.gameObject.scene.mainCamera;
        var centre = camera?.transform.position ?? Vector2.Zero;
        var height = 2 * (camera?.orthographicSize ?? 9.6f);
        var width = height * Canvas.ReferenceWidth / Canvas.ReferenceHeight;

        var root = new GameObject("content", parent);
        var dynamic = new GameObject(DynamicName, root.transform);
        var still = new GameObject("Static", root.transform);

        Sprite(still.transform, "Backdrop", "map_riddle_backdrop", centre, new Vector2(width, height), BackdropOrder);
        var pictureSize = new Vector2(width * 0.9f, width * 0.9f * 675f / 900f);
        var pictureAt = centre + new Vector2(0, height * 0.04f);
        Sprite(still.transform, "Cover", "map_riddle_cover", pictureAt, pictureSize, CoverOrder);
        var picture = Sprite(dynamic.transform, "Picture", "map_riddle_picture", pictureAt, pictureSize, PictureOrder);

        var rub = new GameObject("Rubbing", dynamic.transform);
        rub.AddComponent(new BoxCollider2D { size = pictureSize, sortingOrder = PictureOrder });
        var mask = rub.AddComponent(new DrawMask { TARGET = picture, cam = camera, textureWidth = 360, textureHeight = 270, brushDiameter = 44 });
        var answer = new MaskCheckPoint(mask, SampleAnswer);
        var trap = new MaskCheckPoint(mask, SampleTrap);
        mask.onRubbed = () =>
        {
            map.OnDrag(answer);
            map.OnDrag(trap);
        };
        map.answer = answer;
        map.trap = trap;

        return root;
    }

    private static SpriteRenderer Sprite(Transform parent, string name, string sprite, Vector2 at, Vector2 size, int order)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at - (parent.position);
        return go.AddComponent(new SpriteRenderer { sprite = sprite, size = size, sortingOrder = order });
    }
}
