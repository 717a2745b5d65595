namespace Grainfall.Game.Ui.Common;

/// <summary>The cloud backup's interface handler; there is no backup service, so it does nothing.</summary>
public class CloudBackupUIHandler
{
    public void Start() { }

    public void Update() { }
}
