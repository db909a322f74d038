namespace Tamber.Helpers;

/// <summary>A singleton that drops its subscriptions when disabled and again when destroyed.</summary>
public abstract class SubscribeableSingleton<T> : Singleton<T> where T : SubscribeableSingleton<T>
{
    /// <summary>Where a derived class subscribes; the base never calls it.</summary>
    protected virtual void Subscibe() { }

    /// <summary>Removes the subscriptions; called on disable and on destroy, so it must tolerate a second call.</summary>
    protected virtual void Unsubscibe() { }

    protected override void OnDisable() => Unsubscibe();

    protected override void OnDestroy() => Unsubscibe();
}
