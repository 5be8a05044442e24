using Quillomar.Game.Pool;

namespace Quillomar.Game.Trade;

/// <summary>The click sound of the trade's buttons: one Sound object from the pool, moved under the sound holder.</summary>
internal static class TradeClickSound
{
    /// <summary>
    /// Takes the sound by its template's name with <paramref name="button"/> as parent, then moves it under
    /// <paramref name="holder"/> keeping its local values. Without a holder it goes to the scene root,
    /// so a sound of a button that is about to be destroyed still plays out.
    /// </summary>
    public static void Play(Behaviour button, GameObject? template, GameObject? holder, ref bool missingReported)
    {
        if (!template)
        {
            if (!missingReported)
            {
                missingReported = true;
                GameLog.Warning($"{button.GetType().Name} on \"{button.Name}\": YinXiaoBoFa is not set; the click plays no sound.");
            }
            return;
        }
        var pool = PoolManager.Instance;
        if (pool == null) return;
        var sound = pool!.CreatePool(template!.Name, button.GameObject);
        if (!sound) return;
        sound!.Transform.SetParent(holder ? holder!.Transform : null, worldPositionStays: false);
    }

    /// <summary>The active scene object named <paramref name="name"/>, or null with a warning.</summary>
    public static GameObject? FindHolder(Behaviour button, string name)
    {
        var holder = GameObject.Find(name);
        if (!holder) GameLog.Warning($"{button.GetType().Name} on \"{button.Name}\": no active object named \"{name}\" for click sounds; they go to the scene root.");
        return holder;
    }
}
