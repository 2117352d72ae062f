using System.Globalization;
using Flail.Engine;

namespace Flail.StoreChurn;

/// <summary>
/// Saves the store at the given path over and over, every entry tied to one counter, and prints each counter
/// once its save has returned. The kill test kills it at a random moment and checks what is on disk.
/// </summary>
public static class Program
{
    public const int Keys = 60;

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--hold") return Hold(args[1]);
        if (args.Length == 2 && args[0] == "--open") return Open(args[1]);
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Flail.StoreChurn STORE-PATH | --hold DATA-DIR | --open STORE-PATH");
            return 2;
        }
        Log.ToStderr = false;
        var store = new KeyValueStore(args[0]);
        if (store.Problem != null)
        {
            Console.Error.WriteLine("store unreadable at start: " + store.Problem);
            return 3;
        }
        int n = store.GetInt("counter", 0);
        while (true)
        {
            n++;
            store.SetInt("counter", n);
            store.SetString("shadow", n.ToString(CultureInfo.InvariantCulture));
            store.SetFloat("half", n * 0.5f);
            for (int k = 0; k < Keys; k++) store.SetInt("k" + k.ToString(CultureInfo.InvariantCulture), n);
            if (!store.Save()) return 4;
            Console.Out.WriteLine(n.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }

    /// <summary>Takes the data folder's lock, says whether it got it, and keeps it until stdin closes or it is killed.</summary>
    static int Hold(string dir)
    {
        using var owner = DataFolderLock.TryTake(dir);
        Console.Out.WriteLine(owner != null ? "held" : "busy");
        Console.Out.Flush();
        if (owner == null) return 1;
        Console.In.ReadToEnd();
        return 0;
    }

    /// <summary>Opens a store as the game does, tries one save, and prints what it found.</summary>
    static int Open(string path)
    {
        Log.ToStderr = false;
        var store = new KeyValueStore(path);
        store.SetInt("written-by-churn", 1);
        bool saved = store.Save();
        Console.Out.WriteLine($"problem={store.Problem}|readonly={store.ReadOnlyReason}|saved={saved}|setaside={store.SetAsidePath}");
        return 0;
    }
}
