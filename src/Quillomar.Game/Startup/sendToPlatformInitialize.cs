namespace Quillomar.Game.Startup;

/// <summary>The login button's own component: its click asks the scene's <see cref="LoginScene"/> to log in.</summary>
public sealed class sendToPlatformInitialize : Behaviour
{
    public GameObject? targetGameObject;

    /// <summary>Bound to the button's click.</summary>
    public void Tapgo()
    {
        if (!targetGameObject) return;
        var login = targetGameObject!.GetComponent<LoginScene>();
        if (login) login!.OnTapLoginButtonClick();
        else GameLog.Error("没有在物体上被找到指定的脚本 ");
    }
}
