namespace Quillomar.Game.Startup;

/// <summary>A placeholder a button or graph can call; it only writes its line.</summary>
public sealed class LoadYES : Behaviour
{
    public void JiaZaiScene() => GameLog.Info("哈哈哈哈哈哈哈哈");
}
