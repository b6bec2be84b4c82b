using Armory.Engine.Scenes;
using Armory.Platform;

namespace Armory.Progress;

/// <summary>Reads a string by key from the phone's shared preferences through the maker's class.</summary>
public sealed class OrbSharedPreferences : Component
{
    private SharedPreferencesActivity? activity;
    private SharedPreferencesClass? clazz;

    /// <summary>Looks up the current activity and the maker's class.</summary>
    public void init()
    {
        activity = SharedPreferencesActivity.CurrentActivity(Engine);
        clazz = SharedPreferencesClass.Find(SharedPreferencesClass.MakerClassName);
    }

    /// <summary>The stored value; "" when <see cref="init"/> has not run or the class is missing.</summary>
    public string getPreferences(string key)
    {
        if (activity == null || clazz == null) return "";
        return clazz.CallStatic<string>(SharedPreferencesClass.GetVarMethod, activity, key);
    }
}
