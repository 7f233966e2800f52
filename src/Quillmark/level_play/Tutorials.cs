using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.LevelPlay;

/// <summary>
/// The scripted first plays of levels 1, 5 and 7, and light-out play: each stage's enemies are shown for a moment,
/// then the building goes dark and they must be shot from memory. Sequences run on the controller, so clearing the
/// level stops them.
/// </summary>
public sealed class Tutorials : ITutorials
{
    private readonly InGameControll _c;

    /// <summary>The captions and hand; the scene's HUD unless set.</summary>
    public GameUI? ui;

    public Tutorials(InGameControll controller)
    {
        _c = controller;
    }

    private GameUI? Ui => ui ?? GameUI.Instance;

    public bool StartLightOut()
    {
        var level = Flow.GameController.Instance?.currentLevel ?? 0;
        var prefs = GameServices.Prefs;
        if (level == 7 && prefs.GetInt(PrefKeys.Tut3, 0) == 0)
        {
            // Stored at the start: leaving halfway does not bring it back.
            prefs.SetInt(PrefKeys.Tut3, 1);
            if (SpawnTut3())
            {
                return true;
            }
        }

        SpawnStage(_c.currentStage);
        return true;
    }

    public bool RunTutorial(int step) => step switch
    {
        0 => SpawnTut0(),
        1 => SpawnTut1(),
        2 => SpawnTut2(),
        3 => SpawnTut3(),
        _ => false,
    };

    // Light back on while the next wave gets ready; the hero holds his fire until it is dark again.
    public void NextDarkStage()
    {
        DoLightOff();
        _c.StartSequence(DarkStage());
    }

    public void LightOff()
    {
        if (_c.lightOut)
        {
            DoLightOff();
        }
    }

    /// <summary>Light back on over 0.2 s; the hero holds his fire meanwhile.</summary>
    public void DoLightOff() => Fade(0f, 0.2f, () => _c.player.SetReady(false), null);

    /// <summary>Dark again over 0.1 s, while play runs (after a revive).</summary>
    public void DoLightOn()
    {
        if (_c.isReady)
        {
            Fade(1f, 0.1f, null, null);
        }
    }

    public void SpawnStage(int stage)
    {
        _c.stage = stage;
        _c.lightOut = true;
        _c.StartSequence(DarkStage());
    }

    public bool SpawnTut0()
    {
        if (_c.isTut0)
        {
            return false;
        }

        _c.isTut0 = true;
        Begin(0, (EnemyType.normal, 0));
        return true;
    }

    public bool SpawnTut1()
    {
        if (_c.isTut1)
        {
            return false;
        }

        _c.isTut1 = true;
        Begin(1, (EnemyType.normal, 1), (EnemyType.normal, 4));
        return true;
    }

    public bool SpawnTut2()
    {
        if (_c.isTut2)
        {
            return false;
        }

        _c.isTut2 = true;
        Begin(2, (EnemyType.armor, 1), (EnemyType.armor, 4));
        return true;
    }

    public bool SpawnTut3()
    {
        if (_c.isTut3)
        {
            return false;
        }

        _c.isTut3 = true;
        _c.player.SetReady(false);

        // The windows take the tutorial's shot, but play (and pausing) begins only with the first dark stage.
        foreach (var s in _c.spawns)
        {
            s.gameObject.SetActive(true);
        }

        Begin(3, (EnemyType.normal, 5));
        _c.StartSequence(DarkenLater());
        return true;
    }

    private void Begin(int caption, params (EnemyType Type, int Slot)[] enemies)
    {
        foreach (var (type, slot) in enemies)
        {
            if (slot < _c.pos.Length && _c.pos[slot] == null)
            {
                _c.PlaceEnemy(type, slot);
            }
        }

        Ui?.ShowTut(caption);
        _c.StartSequence(TutorialWait());
    }

    private IEnumerator<Wait> DarkenLater()
    {
        yield return Wait.Seconds(1f);
        Fade(1f, 0.2f, null, () => _c.player.SetReady(true));
    }

    private IEnumerator<Wait> TutorialWait()
    {
        yield return Wait.Seconds(0.1f);
        yield return Wait.Until(_c.CheckEnemies);
        if (_c.isTut0)
        {
            _c.isTut0 = false;
            _c.player.Idle();
            yield return Wait.Seconds(0.5f);
            SpawnTut1();
        }
        else if (_c.isTut1)
        {
            _c.isTut1 = false;
            Ui?.HideTut();
            _c.player.Idle();
            _c.tut11?.SetActive(true);
            yield return Wait.Seconds(2f);
            _c.canSpawn = true;
        }
        else if (_c.isTut2)
        {
            _c.isTut2 = false;
            Ui?.HideTut();
            _c.player.Idle();
            yield return Wait.Seconds(1f);
            _c.canSpawn = true;
        }
        else if (_c.isTut3)
        {
            _c.isTut3 = false;
            DoLightOff();
            Ui?.HideTut();
            yield return Wait.Seconds(1f);
            SpawnStage(_c.currentStage);
        }
    }

    // One dark stage: show the enemies, darken, free them; the controller counts the removals and asks for the next.
    private IEnumerator<Wait> DarkStage()
    {
        yield return Wait.Seconds(_c.delaySpawnLO);
        _c.player.SetReady(false);
        var stages = _c.currentInfo.stages;
        if (stages.Count > 0 && _c.stage >= stages.Count)
        {
            _c.stage = stages.Count - 1;
        }

        _c.enemySpawn = stages.Count == 0 ? 0 : stages[_c.stage]._killToPass;
        for (var i = 0; i < _c.enemySpawn; i++)
        {
            _c.Spawn();
        }

        _c.blackScreen?.gameObject.SetActive(true);
        yield return Wait.Seconds(_c.delayLightOut);
        _c.isReady = true;
        _c.EnableShootPos();
        Fade(1f, 0.2f, null, () =>
        {
            foreach (var e in _c.pos)
            {
                if (e != null && !ReferenceEquals(e, _c.eMustDie))
                {
                    e._isReady = true;
                }
            }

            _c.player.SetReady(true);
        });
    }

    private void Fade(float alpha, float duration, Action? onStep, Action? onComplete)
    {
        var screen = _c.blackScreen;
        if (screen == null)
        {
            onStep?.Invoke();
            onComplete?.Invoke();
            return;
        }

        var tweens = _c.engine.tweens;
        tweens.Kill(screen);
        var tween = tweens.Value(screen, screen.color.a, alpha, duration, a =>
        {
            screen.color = screen.color.WithAlpha(a);
            onStep?.Invoke();
        });
        if (onComplete != null)
        {
            tween.OnComplete(onComplete);
        }
    }
}
