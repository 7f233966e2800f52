using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.Platform;
using Quillmark.Progress;

namespace Quillmark.LevelPlay;

// The judging half: kills, misses, hostages, death, the revive and the end of a level.
public sealed partial class InGameControll
{
    /// <summary>Frees <paramref name="e"/>'s slot and, unless it is a hostage, scores it with <paramref name="spawn"/> seconds left.</summary>
    public void RemoveEnemy(Enemy e, float spawn)
    {
        for (var i = 0; i < pos.Length; i++)
        {
            if (!ReferenceEquals(pos[i], e))
            {
                continue;
            }

            pos[i] = null;
            spawns[i].curE = null;
            if (e.type != EnemyType.hostage)
            {
                AddScore(spawn, i);
            }
        }

        if (!lightOut)
        {
            return;
        }

        enemySpawn--;
        if (enemySpawn <= 0 && currentScore < currentInfo._scoreRequired)
        {
            lightOut = true;
            currentStage++;
            stage = currentStage;
            tutorials.NextDarkStage();
        }
    }

    /// <summary>Grades and scores one kill in slot index <paramref name="slot"/>.</summary>
    public void AddScore(float spawnTime, int slot)
    {
        var g = ScoreGrades.PointsFor(spawnTime);
        if (g == 4)
        {
            result.perfectKill++;
            Vibra(VibraType.LightImpact);
        }
        else if (g == 3)
        {
            Vibra(VibraType.LightImpact);
        }

        if (g >= 1)
        {
            var reaction = Enemy.TimerLength - spawnTime;
            result.kill++;
            result.reactionTime += reaction;
            kills.Add(KillRecord.Of(reaction, g));
        }

        var shown = g;
        if (!IsTut())
        {
            currentScore += g;
        }
        else if (g == 0)
        {
            shown = 1;
        }

        gun.PlayGunSound(shown);
        if ((uint)slot < (uint)spawns.Length)
        {
            spawns[slot].ScorePop(GetColorScore(shown), shown, GetTextScore(shown));
        }

        display.UpdateText(currentScore);
        if (currentInfo._scoreRequired >= 1 && currentScore >= currentInfo._scoreRequired)
        {
            canSpawn = false;
            isWin = true;
        }
    }

    public void ShootHostage()
    {
        if (currentInfo.canShootHostage)
        {
            MissShot();
        }
        else
        {
            player.IdleMissing(true);
        }
    }

    /// <summary>A shot into the empty window number <paramref name="slot"/> (1 to 6).</summary>
    public void ShootEmptySpot(int slot)
    {
        if (!player.isReady || currentMiss == 0)
        {
            return;
        }

        player.Shoot(slot);
        MissShot();
        if ((uint)(slot - 1) < (uint)spawns.Length)
        {
            spawns[slot - 1].ScorePop(GetColorScore(-1), -1, ScoreGrades.MissWord);
        }
    }

    public void MissShot()
    {
        if (!IsTut())
        {
            currentMiss--;
            display.ShootMiss(currentInfo._missTime - currentMiss - 1);
        }

        gun.PlayGunSound(0);
        if (currentMiss > 0)
        {
            return;
        }

        player.IdleMissing(false);
        if (_isRevived && !canSpawn)
        {
            Invoke(player.DoLose, 0.5f);
        }
    }

    /// <summary>The hero was shot by <paramref name="enemy"/>: play stops and every other enemy vanishes.</summary>
    public void PlayerDie(Enemy enemy)
    {
        isReady = false;
        for (var i = 0; i < pos.Length; i++)
        {
            var e = pos[i];
            if (e == null || ReferenceEquals(e, enemy))
            {
                continue;
            }

            e.gameObject.SetActive(false);
            e._isShowing = false;
            pos[i] = null;
            spawns[i].curE = null;
        }
    }

    public void GameOver()
    {
        if (!isReady)
        {
            return;
        }

        isReady = false;
        if (lightOut)
        {
            FadeBlackScreen(0, 0.2f);
        }

        if (_isRevived)
        {
            flow.GameOver();
            return;
        }

        _isRevived = true;
        Invoke(display.ShowRevive, 1f);
    }

    /// <summary>The player took the revive: full misses, and the enemy that shot the hero must die before spawning resumes.</summary>
    public void ReviveGame()
    {
        eMustDie = null;
        isReady = true;
        canSpawn = false;
        currentMiss = currentInfo._missTime;
        display.ResetMiss();
        if (lightOut)
        {
            FadeBlackScreen(1, 0.1f);
            enemySpawn = 1;
        }

        foreach (var e in pos)
        {
            if (e != null)
            {
                eMustDie = e;
                break;
            }
        }

        player.Revive();
        if (eMustDie == null)
        {
            // Nobody left in a window: nothing to wait for.
            canSpawn = true;
            return;
        }

        eMustDie._isReady = false;
        eMustDie.spawnTime = 0.2f;
        StartSequence(WaitMustDie(eMustDie));
    }

    public PlayerResult GetResult() => result;

    /// <summary>The score as a fraction of the target; 0 for a level without a target.</summary>
    public float GetProgress() =>
        currentInfo._scoreRequired <= 0 ? 0f : currentScore / (float)currentInfo._scoreRequired;

    /// <summary>Credits <paramref name="coin"/> coins at once: a payout that waits can be lost to a kill or a restart.</summary>
    public void AddMoney(int coin) => CoinManager.Pay(coin);

    public void Vibra(VibraType type)
    {
        if (GameServices.Prefs.GetInt(PrefKeys.Vibration, 1) != 1)
        {
            return;
        }

        MyDebug.Log("Vibra");
        if (type == VibraType.LightImpact)
        {
            GameServices.Haptics.LightImpact();
        }
        else
        {
            GameServices.Haptics.MediumImpact();
        }
    }

    public string GetTextScore(int score) => ScoreGrades.TryGet(score, out var g) ? g.word : ScoreGrades.MissWord;

    public Color GetColorScore(int score)
    {
        var palette = AccessOptions.ColourBlind ? SafePalette.Grades : colors;
        var miss = AccessOptions.ColourBlind ? SafePalette.Miss : ScoreGrades.MissColor;
        return ScoreGrades.TryGet(score, out var g) && (uint)g.colorIndex < (uint)palette.Length ? palette[g.colorIndex] : miss;
    }

    private IEnumerator<Wait> WaitMustDie(Enemy e)
    {
        yield return Wait.Until(() => e._isDied || !e._isShowing);
        canSpawn = true;
        eMustDie = null;
    }

    private void FadeBlackScreen(float alpha, float duration)
    {
        if (blackScreen == null)
        {
            return;
        }

        (alpha, duration) = AccessOptions.SoftenDark(alpha, duration);
        var screen = blackScreen;
        engine.tweens.Kill(screen);
        engine.tweens.Value(screen, screen.color.a, alpha, duration, a => screen.color = screen.color.WithAlpha(a));
    }
}
