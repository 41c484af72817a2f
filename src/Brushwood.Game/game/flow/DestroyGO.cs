using Brushwood.Engine;

/// <summary>
/// Marks an object that dies when the level is created again. The engine calls its start step,
/// where it registers on the game manager's <see cref="GameManager.OnCreateLevel"/>, and its
/// destruction step, where it removes that registration if the manager still exists. It owns only
/// that registration.
/// </summary>
public sealed class DestroyGO : Component
{
    public GameManager? gameManager;

    protected override void OnStart()
    {
        gameManager = GameManager.Instance;
        if (gameManager is not null) gameManager.OnCreateLevel += OnCreateLevel;
    }

    private void OnCreateLevel() => Object.Destroy();

    protected override void OnDestroy()
    {
        if (gameManager is not null && gameManager.IsAlive) gameManager.OnCreateLevel -= OnCreateLevel;
    }
}
