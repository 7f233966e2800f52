/*
 * Keeps one component for each type T, as every closed generic type has its own s_instance.
 * Reading Instance tries the stored object, then searches the current scene, then creates one, and
 * stores the outcome for later reads. A read can therefore change the scene.
 */
using Quillmark.Platform;

namespace Quillmark.Flow;

/// <summary>
/// A behaviour that exists once: <see cref="Instance"/> finds the one in the scene, or makes one that
/// survives scene changes.
/// </summary>
public abstract class SingletonComponent<T> : Behaviour
    where T : SingletonComponent<T>, new()
{
    private static readonly SceneStatic<T> s_instance = new();

    public static T Instance
    {
        get
        {
            var stored = s_instance.Value;
            if (stored is { isDestroyed: false })
            {
                return stored;
            }

            var found = Engine.Current.scene.FindObjectsOfType<T>();
            if (found.Count == 1)
            {
                // Stored without being marked to outlive its scene; once destroyed, the next read
                // searches again.
                s_instance.Value = found[0];
                return found[0];
            }

            if (found.Count > 1)
            {
                MyDebug.LogError("You have more than one " + typeof(T).Name + " in the Scene. You only need one - it's a singleton!");
                foreach (var duplicate in found)
                {
                    // Every duplicate goes, and the new object below replaces them.
                    GameObject.Destroy(duplicate.gameObject);
                }
            }

            var go = new GameObject(typeof(T).Name);
            var created = go.AddComponent<T>();
            s_instance.Value = created;
            GameObject.DontDestroyOnLoad(go);
            return created;
        }

        set => s_instance.Value = value;
    }
}
