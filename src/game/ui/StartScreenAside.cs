using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>Puts the start screen away while a card stands over it (its lines would show through), and
/// back when the card goes; a start screen already away is left as it is.</summary>
internal sealed class StartScreenAside
{
    SceneObject? hidden;

    public void Take()
    {
        var main = UIManager.sharedInstance.Alive() ? UIManager.sharedInstance.mainPanel : null;
        if (!main.Alive() || !main.ActiveSelf) return;
        main.SetActive(false);
        hidden = main;
    }

    public void GiveBack()
    {
        if (hidden.Alive()) hidden.SetActive(true);
        hidden = null;
    }
}
