using Quillmark.AudioSettings;
using Quillmark.Flow;
using Quillmark.Platform;

namespace Quillmark.LevelPlay;

/// <summary>
/// Keyboard play: one key per window, taken as a tap on that window at the key's own moment, and a pause key
/// that does what the display's pause button does. Only while a level is being played, and only where a tap
/// would get through: not while a modal dialog holds the taps, nor where the interface covers the spot.
/// </summary>
public sealed class WindowKeys : Behaviour
{
    /// <summary>The player's keys (the settings can change them); the scene's own bindings unless told.</summary>
    public KeyBindings? bindings;

    public InGameControll? controller;

    protected override void Update()
    {
        var play = controller ?? InGameControll.Instance;
        if (play == null || !play.AcceptsShots || GameController.Instance is { canTap: false })
        {
            return;
        }

        TapWindows(play);

        // A tap may have ended play (the last miss, a hostage); then there is nothing left to pause.
        if (play.isReady && engine.input.GetKeyDown(Bindings.Pause))
        {
            Pause(play);
        }
    }

    // Several keys in one frame are taken in the order they were pressed, as mouse taps are.
    private void TapWindows(InGameControll play)
    {
        var input = engine.input;
        var spawns = play.spawns;
        var keys = Bindings;
        var count = Math.Min(spawns.Length, KeyBindings.SlotOrder.Length);
        Span<bool> done = stackalloc bool[count];
        while (play.AcceptsShots)
        {
            var next = -1;
            var nextTime = double.MaxValue;
            for (var i = 0; i < count; i++)
            {
                if (done[i] || !input.GetKeyDown(keys.Slot(i)))
                {
                    continue;
                }

                var t = input.GetKeyDownTime(keys.Slot(i));
                if (next < 0 || t < nextTime)
                {
                    next = i;
                    nextTime = t;
                }
            }

            if (next < 0)
            {
                return;
            }

            done[next] = true;

            // A window whose tap area is off (paused, between levels) or hidden under the interface takes no
            // mouse taps, so no key taps either.
            var spawn = spawns[next];
            if (spawn != null && spawn.isActiveAndEnabled && TapReaches(spawn))
            {
                var lead = (float)(Time.realtimeSinceStartup - nextTime);
                spawn.Onclick(Math.Clamp(lead, 0f, Time.unscaledDeltaTime));
            }
        }
    }

    private KeyBindings Bindings => bindings ?? KeyBindings.Current;

    // A tap on the window's centre would reach its collider: no interface above it, no other collider over it.
    private bool TapReaches(SpawnPos spawn)
    {
        var scene = gameObject.scene;
        if (scene.mainCamera is not { } camera)
        {
            return false;
        }

        var point = camera.WorldToCanvas(spawn.transform.position);
        return UiRaycaster.Raycast(scene, point) == null
            && InputSystem.WorldRaycast(scene, point)?.gameObject == spawn.gameObject;
    }

    private void Pause(InGameControll play)
    {
        if (GameUI.Instance is not { isActiveAndEnabled: true } ui)
        {
            play.OpenPausePanel();
            return;
        }

        if (ui.pauseBtn == null)
        {
            ui.OpenPause();
            return;
        }

        // The pause button as a tap on it would find it: shown, enabled and not under a dialog.
        var hit = UiRaycaster.ButtonFor(UiRaycaster.Raycast(gameObject.scene, ui.pauseBtn.canvasCenter));
        if (hit != null && hit.gameObject == ui.pauseBtn.gameObject)
        {
            hit.Click();
        }
    }
}
