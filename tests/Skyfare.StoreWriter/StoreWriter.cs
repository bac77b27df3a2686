using System.Globalization;
using Skyfare.Runtime.Storage;

namespace Skyfare.StoreWriter;

/// <summary>
/// Given a store's path, writes numbered values of all three kinds and prints each write as "KIND KEY VALUE" once it has returned,
/// so a test can kill the process at any moment and then look for every write it was told about.
/// </summary>
public static class StoreWriter
{
    private const string CountKey = "written";

    // Stops by itself in case whoever started it never kills it.
    private const int MaxWrites = 100_000;

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Skyfare.StoreWriter STORE-PATH");
            return 2;
        }

        string path = args[0];
        using SettingsStore store = SettingsStore.Open(path);
        // Carries on from the last run so that no key is written twice with the same value.
        int first = store.GetInt(CountKey) + 1;
        for (int n = first; n < first + MaxWrites; n++)
        {
            string key = "value" + n.ToString(CultureInfo.InvariantCulture);
            switch (n % 3)
            {
                case 0:
                    store.SetInt(key, n);
                    Acknowledge('i', key, n.ToString(CultureInfo.InvariantCulture));
                    break;
                case 1:
                    float number = n + 0.25f;
                    store.SetFloat(key, number);
                    Acknowledge('f', key, number.ToString("R", CultureInfo.InvariantCulture));
                    break;
                default:
                    string text = "text " + n.ToString(CultureInfo.InvariantCulture);
                    store.SetString(key, text);
                    Acknowledge('s', key, text);
                    break;
            }

            store.SetInt(CountKey, n);
        }

        return 0;
    }

    private static void Acknowledge(char kind, string key, string value) => Console.Out.WriteLine($"{kind} {key} {value}");
}
