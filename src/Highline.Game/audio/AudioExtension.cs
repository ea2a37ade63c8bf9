namespace VornExtension.Audio;

public static class AudioExtension
{
    /// <summary>Recycles every player of the list in order, then empties it.</summary>
    public static void Recyle(this List<AudioItem> list)
    {
        for (int i = 0; i < list.Count; i++) list[i].Recyle();
        list.Clear();
    }
}
