using System.Collections;
using Taxi.Engine.Diagnostics;
using Taxi.Engine.Input;
using Taxi.Engine.Physics;
using Taxi.Engine.Platform;
using Taxi.Engine.Storage;
using Taxi.Engine.Time;

namespace Taxi.Engine.Scenes;

/// <summary>
/// A component with game logic: delayed calls by method name, coroutines, and short access to the host's
/// services (time, input, settings, log, random, scene lookups). Timers and routines end when the object
/// is deactivated or destroyed. Trigger and collision callbacks come after each physics step, to every active
/// and enabled behaviour on the collider's object and on its rigidbody's object.
/// </summary>
public abstract class Behaviour : Component
{
    protected GameTime Time => Host.Time;
    protected InputState Input => Host.Input;
    protected SettingsStore Settings => Host.Settings;
    protected DebugLog Log => Host.Log;
    protected SeededRandom Random => Host.Random;
    protected SceneManager Scenes => Host.Scenes;

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="seconds"/> of scaled time.</summary>
    public void Invoke(string methodName, float seconds) => Host.Invokes.Schedule(this, methodName, seconds, 0f);

    /// <summary>Calls a method after <paramref name="seconds"/>, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float seconds, float repeatRate) =>
        Host.Invokes.Schedule(this, methodName, seconds, MathF.Max(repeatRate, 0.0001f));

    /// <summary>Cancels every pending call of <paramref name="methodName"/> on this component.</summary>
    public void CancelInvoke(string methodName) => Host.Invokes.Cancel(this, methodName);

    /// <summary>Cancels every pending call on this component.</summary>
    public void CancelInvoke() => Host.Invokes.Cancel(this, null);

    public bool IsInvoking(string methodName) => Host.Invokes.IsPending(this, methodName);

    public bool IsInvoking() => Host.Invokes.IsPending(this, null);

    /// <summary>Starts a routine; it runs to its first wait at once. Not possible on an inactive object.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        if (!GameObject.ActiveInHierarchy)
        {
            Host.Log.Error($"Coroutine couldn't be started because the game object '{Name}' is inactive!");
            return new Coroutine(null, this);
        }
        return Host.Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine) => routine?.Stop();

    public void StopAllCoroutines() => Host.Coroutines.StopAll(this);

    /// <summary>The first active object with this name in the loaded scenes.</summary>
    protected GameObject? Find(string name) => Host.Scenes.Find(name);

    /// <summary>The first active object with this tag in the loaded scenes.</summary>
    protected GameObject? FindWithTag(string tag) => Host.Scenes.FindWithTag(tag);

    protected List<GameObject> FindAllWithTag(string tag) => Host.Scenes.FindAllWithTag(tag);

    /// <summary>Instantiates a template into the active scene.</summary>
    protected GameObject Instantiate(Prefab template) => Host.Instantiate(template);

    /// <summary>Instantiates a copy of an object into the active scene.</summary>
    protected GameObject Instantiate(GameObject original) => Host.Instantiate(original);

    /// <summary>Creates an empty root object in the active scene.</summary>
    protected GameObject CreateObject(string name) => Host.Scenes.ActiveScene.CreateObject(name);

    /// <summary>Keeps the object (its root) alive across scene loads.</summary>
    protected void DontDestroyOnLoad(GameObject obj) => Host.Scenes.KeepAcrossLoads(obj);

    /// <summary>Another collider started to overlap a trigger this object takes part in.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Each physics step after the first while the overlap lasts.</summary>
    protected virtual void OnTriggerStay(Collider other) { }

    /// <summary>The overlap ended, or one of the two colliders was disabled, deactivated or destroyed.</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>A solid contact began. The collision object is only valid during the call.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }

    protected virtual void OnCollisionStay(Collision collision) { }

    protected virtual void OnCollisionExit(Collision collision) { }

    internal void SendPhysicsMessage(PhysicsMessage message, Collider other, Collision? collision)
    {
        try
        {
            switch (message)
            {
                case PhysicsMessage.TriggerEnter: OnTriggerEnter(other); break;
                case PhysicsMessage.TriggerStay: OnTriggerStay(other); break;
                case PhysicsMessage.TriggerExit: OnTriggerExit(other); break;
                case PhysicsMessage.CollisionEnter: OnCollisionEnter(collision!); break;
                case PhysicsMessage.CollisionStay: OnCollisionStay(collision!); break;
                case PhysicsMessage.CollisionExit: OnCollisionExit(collision!); break;
            }
        }
        catch (Exception ex)
        {
            ReportException(message.ToString(), ex);
        }
    }

    internal override void OnStopped()
    {
        var host = GameObject.Host;
        if (host is null) return;
        host.Invokes.Cancel(this, null);
        host.Coroutines.StopAll(this);
    }
}
