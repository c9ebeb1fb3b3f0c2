using Tessarune.Engine;

namespace Tessarune.Net;

/// <summary>The component of the scene object "QTZNet": carries the facade through the engine's frames and signals.</summary>
public sealed class QTZNetObject : Behaviour
{
    QTZNet? facade;

    public QTZNet? GetFacade() => facade;

    protected override void Awake() => facade = QTZNet.OnFacadeObjectCreated(gameObject);

    protected override void Update() => facade?.Update();

    protected override void OnApplicationPause(bool paused) => facade?.OnApplicationPause(paused);

    protected override void OnApplicationFocus(bool focused) => facade?.OnApplicationFocus(focused);

    protected override void OnApplicationQuit() => facade?.OnApplicationQuit();

    protected override void OnDestroy() => facade?.OnFacadeObjectDestroyed();
}
