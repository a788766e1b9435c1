using Bladefin.Engine;

namespace Components;

/// <summary>
/// Base of a component made on first use: an object named after the type, persistent across scene
/// loads, one per world. Once destroyed (at shutdown) it is not made again.
/// </summary>
public abstract class PersistentLazySingleton<T> : Component where T : PersistentLazySingleton<T>, new()
{
    private sealed class State
    {
        public T instance;
        public bool singletonDestroyed;
    }

    private static State StateOf(World world) => world.Service(static _ => new State());

    /// <summary>The world's instance, made when missing; none (with a warning) after it was destroyed.</summary>
    public static T Instance
    {
        get
        {
            var world = World.Current;
            if (world == null) return null;
            var state = StateOf(world);
            if (state.singletonDestroyed)
            {
                world.Log.Warning("[Singleton] Singleton was already destroyed by quiting game. Returning null");
                return null;
            }
            if (state.instance == null)
            {
                var go = world.CreateObject(typeof(T).Name);
                world.DontDestroyOnLoad(go);
                var made = go.AddComponent<T>();
                state.instance ??= made;
            }
            return state.instance;
        }
    }

    protected override void Awake()
    {
        var state = StateOf(World);
        if (state.instance == null && !state.singletonDestroyed) state.instance = (T)this;
        else if (state.instance != this) GameObject.Destroy(this);
    }

    protected override void OnDestroy()
    {
        var state = StateOf(World);
        if (state.instance != this) return;
        state.singletonDestroyed = true;
        state.instance = null;
    }
}
