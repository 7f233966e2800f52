/*
 * Runs a puzzle level from set-up to result. SetUp tears down the previous content before building
 * and attaching a new one, so a replay starts from nothing. A subclass decides when the puzzle is
 * solved or failed and calls Check or Lose; both endings pass through TryEnd, and go no further
 * when it returns false. A win reaches the game controller at once, a loss only after LoseDelay.
 */
using System.Globalization;
using Quillmark.AudioSettings;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.Flow;

/// <summary>A puzzle map with a hint: rebuilt fresh at every set-up, won through the win panel, lost through the lose panel.</summary>
public class RiddleLevelMap : LevelMap
{
    /// <summary>Seconds from the lose clip to the lose result.</summary>
    public const float LoseDelay = 1f;

    public const float LoseClipVolume = 0.8f;

    /// <summary>Called for hints of type <see cref="HintType.Other"/>.</summary>
    public static Action? OnShowHint;

    public HintType hintType = HintType.Text;
    public HintPicture? hintSprite;
    public bool cleaning;

    private Action? _gameOver;

    /// <summary>
    /// The invariant culture keeps the key the same on every device: level 12 gives
    /// "/Hint/Level12".
    /// </summary>
    public static string HintKey(int level) => "/Hint/Level" + level.ToString(CultureInfo.InvariantCulture);

    public override void SetUp(int level)
    {
        // Must come before the build: OnClean overrides drop references that building sets, as
        // RubbingRiddleMap does with its answer and trap.
        Clean();
        Init();
        base.SetUp(level);
        Attach();
        isFinished = false;
    }

    /// <summary>Destroys the live copy and the snapshot.</summary>
    public void Clean()
    {
        DestroyIfAny(dynamicContent);
        DestroyIfAny(content);
        DestroyIfAny(cloneMap);
        DestroyIfAny(cloneDynamicObj);
        content = dynamicContent = staticContent = cloneMap = cloneDynamicObj = null;
        cleaning = true;
        isAttached = false;
        OnClean();
    }

    public virtual void OnClean()
    {
    }

    public override void Init()
    {
        if (isInit)
        {
            return;
        }

        FindTemplate();
        base.Init();
    }

    public override void Check()
    {
        // Nothing about the puzzle is tested here; the caller must already know it is solved.
        if (!isFinished)
        {
            Finish();
        }
    }

    public override void Finish()
    {
        if (!TryEnd())
        {
            return;
        }

        var game = GameController.Instance;
        if (game?.currentMode == GameMode.Mode0)
        {
            var key = ResultPanel.WinTextKey(game.currentLevel);
            var loc = LocalizationManager.Instance;
            // A level without its own win text gets null, not the text of a missing key.
            finishStr = loc.HasEntry(key) ? loc.GetText(key) : null;
            ResultPanel.Instance?.ChangeWinText(game.currentLevel);
        }

        game?.FinishLevel();
    }

    public override void Lose()
    {
        if (!TryEnd())
        {
            return;
        }

        var sound = SoundManager.Instance;
        sound?.PlaySFX(sound.soundPrefab.GetLoseClip(), LoseClipVolume);
        // One delegate is kept for repeated losses, and it looks the controller up only when the
        // delay ends.
        _gameOver ??= () => GameController.Instance?.GameOver();
        Invoke(_gameOver, LoseDelay);
    }

    public override void ShowHint()
    {
        switch (hintType)
        {
            case HintType.Text:
                // In other modes a text hint shows nothing.
                if (GameController.Instance is { currentMode: GameMode.Mode0 } game)
                {
                    hintStr = LocalizationManager.Instance.GetText(HintKey(game.currentLevel));
                    HintPanel.Instance?.SetUp(hintStr, false);
                }

                break;
            case HintType.Image:
                if (hintSprite != null)
                {
                    HintPanel.Instance?.SetUp(hintSprite.Value, false);
                }

                break;
            case HintType.Other:
                OnShowHint?.Invoke();
                break;
        }
    }
}
