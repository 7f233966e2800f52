namespace Quillmark.Flow;

/// <summary>What the mode and level menus need of the home screen.</summary>
public interface IHomeScreen
{
    /// <summary>Set once a level play was asked for from the menus.</summary>
    bool isStarted { get; set; }

    bool isActive { get; }

    /// <summary>The campaign is finished: the next campaign level is drawn at random.</summary>
    bool isRandom => false;

    void SetUp();

    void Show();

    /// <summary>Starts the hide animation.</summary>
    void Hide();

    void Active();

    void Deactive();
}
