namespace Quillmark.Desktop;

/// <summary>
/// Says when the game is left alone on a menu: no window event for <see cref="AfterSeconds"/> of game time
/// while a menu shows. Any event ends the rest at once.
/// </summary>
public sealed class RestWatch
{
    public const double AfterSeconds = 5;

    private double _sinceEvent;

    public void Advance(double dt) => _sinceEvent += dt;

    public void Event() => _sinceEvent = 0;

    public bool Resting(bool onMenu) => onMenu && _sinceEvent >= AfterSeconds;
}
