namespace Armory.Platform;

/// <summary>
/// Desktop stand-in for a handle of a class of the maker's phone library, called by method name as the
/// phone bridge would. Only "com.kx.mylibrary.Clazz" with its static "getVar"(activity, key) exists;
/// it reads the string stored under the key in the stored settings ("" when there is none).
/// </summary>
public sealed class SharedPreferencesClass
{
    public const string MakerClassName = "com.kx.mylibrary.Clazz";
    public const string GetVarMethod = "getVar";

    private SharedPreferencesClass(string name) => Name = name;

    public string Name { get; }

    /// <summary>The class of that name, or null when the desktop has no stand-in for it.</summary>
    public static SharedPreferencesClass? Find(string className) =>
        string.Equals(className, MakerClassName, StringComparison.Ordinal) ? new SharedPreferencesClass(className) : null;

    /// <summary>Calls a static method of the class; an unknown method or wrong arguments throw, as on the phone.</summary>
    public T CallStatic<T>(string method, params object?[] args)
    {
        if (!string.Equals(method, GetVarMethod, StringComparison.Ordinal))
            throw new MissingMethodException(Name, method);
        if (args is not [SharedPreferencesActivity activity, string key])
            throw new ArgumentException($"{Name}.{GetVarMethod} takes an activity and a key.", nameof(args));
        object value = activity.Engine.Settings.GetString(key, "");
        return value is T result
            ? result
            : throw new InvalidCastException($"{Name}.{GetVarMethod} returns a string, not {typeof(T).Name}.");
    }
}
