using System.Reflection;

namespace VornExtension.GUI;

/// <summary>Lookups over the screen classes of the loaded code.</summary>
public static class BaseGUIExtension
{
    /// <summary>
    /// The class names of every concrete screen class in every loaded assembly, sorted: the names
    /// that <see cref="GUIController.Open(string)"/> accepts (a debug menu lists them).
    /// </summary>
    public static List<string> AllImplements()
    {
        var names = new List<string>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            Type?[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                // A module that cannot load all of its types still lists those it can.
                types = e.Types;
            }
            foreach (var t in types)
            {
                if (t is { IsClass: true, IsAbstract: false, ContainsGenericParameters: false } && typeof(BaseGUI).IsAssignableFrom(t) && !names.Contains(t.Name))
                {
                    names.Add(t.Name);
                }
            }
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }
}
