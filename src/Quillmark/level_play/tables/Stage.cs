namespace Quillmark.LevelPlay;

/// <summary>One stage of a level: its pacing and its length in spawn turns.</summary>
public struct Stage
{
    /// <summary>Pause in seconds before this stage starts spawning, once the previous stage is cleared.</summary>
    public float delayChangState;

    /// <summary>Seconds between two spawns while this stage runs.</summary>
    public float delaySpawn;

    /// <summary>Carried with the stage; play does not read it.</summary>
    public int _scoreToPass;

    /// <summary>
    /// Length in spawn turns: k &gt; 0 places k − 1 enemies and its k-th turn ends the stage; 0 or less never ends.
    /// In a light-out level, the number of enemies placed at once in the dark.
    /// </summary>
    public int _killToPass;

    public Stage(float delayChangState, float delaySpawn, int _scoreToPass, int _killToPass)
    {
        this.delayChangState = delayChangState;
        this.delaySpawn = delaySpawn;
        this._scoreToPass = _scoreToPass;
        this._killToPass = _killToPass;
    }
}
