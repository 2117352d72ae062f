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
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Flail.StoreChurn STORE-PATH");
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
}
