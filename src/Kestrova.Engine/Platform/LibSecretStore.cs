using System.Runtime.InteropServices;

namespace Kestrova.Engine;

/// <summary>
/// The desktop's Secret Service on Linux, reached over D-Bus through libsecret itself, for desktops that carry the
/// library without its command-line client. It keeps the items as <see cref="SecretServiceStore"/> does, under the
/// generic schema with the attributes "application" and "key", so that each finds what the other kept.
/// </summary>
public sealed partial class LibSecretStore(string application) : ISecretStore
{
    private const string Secret = "libsecret-1.so.0";
    private const string Glib = "libglib-2.0.so.0";
    private const string GenericSchema = "org.freedesktop.Secret.Generic";
    private const int DontMatchName = 2;
    private const int StringAttribute = 0;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    public string Name => "the Secret Service";

    /// <summary>
    /// Whether libsecret can be loaded here and the desktop has a session bus for it to reach the service on; whether
    /// a service answers there is another matter.
    /// </summary>
    public static bool IsAvailable =>
        OperatingSystem.IsLinux()
        && Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS") is { Length: > 0 }
        && NativeLibrary.TryLoad(Secret, out _)
        && NativeLibrary.TryLoad(Glib, out _);

    public byte[]? Read(string name)
    {
        var text = WithItem(
            name,
            (schema, attributes) =>
            {
                var found = LookupSync(schema, attributes, 0, out var error);
                ThrowOn(error, "it would not look the key up");
                if (found == 0)
                    return null;
                try
                {
                    return Marshal.PtrToStringUTF8(found);
                }
                finally
                {
                    PasswordFree(found);
                }
            }
        );
        try
        {
            return text is { Length: > 0 } ? Convert.FromBase64String(text.Trim()) : null;
        }
        catch (FormatException)
        {
            return null;
        }
    }

    public void Write(string name, byte[] secret) =>
        WithItem(
            name,
            (schema, attributes) =>
            {
                using var label = new Utf8($"{application} {name}");
                using var password = new Utf8(Convert.ToBase64String(secret));
                var stored = StoreSync(schema, attributes, 0, label.Pointer, password.Pointer, 0, out var error);
                ThrowOn(error, "it refused to keep a secret");
                return stored != 0 ? "" : throw new SecretStoreException("it refused to keep a secret");
            }
        );

    // A service that never answers would hold the game up: the call runs aside, and is given up after a while. What
    // it allocates is freed when it returns, however late.
    private string? WithItem(string name, Func<nint, nint, string?> call)
    {
        var running = Task.Run(() => CallWith(name, call));
        try
        {
            if (!running.Wait(Patience))
                throw new SecretStoreException("it did not answer");
            return running.Result;
        }
        catch (AggregateException failure) when (failure.InnerException is SecretStoreException inner)
        {
            throw inner;
        }
    }

    // The schema and the attributes live only for the one call; the texts they point at are ours to free.
    private string? CallWith(string name, Func<nint, nint, string?> call)
    {
        try
        {
            using var schemaName = new Utf8(GenericSchema);
            using var applicationName = new Utf8("application");
            using var keyName = new Utf8("key");
            using var applicationValue = new Utf8(application);
            using var keyValue = new Utf8(name);
            var glib = NativeLibrary.Load(Glib);
            var (hash, equal) = (
                NativeLibrary.GetExport(glib, "g_str_hash"),
                NativeLibrary.GetExport(glib, "g_str_equal")
            );
            var types = HashTableNew(hash, equal);
            var attributes = HashTableNew(hash, equal);
            nint schema = 0;
            try
            {
                HashTableInsert(types, applicationName.Pointer, StringAttribute);
                HashTableInsert(types, keyName.Pointer, StringAttribute);
                schema = SchemaNew(schemaName.Pointer, DontMatchName, types);
                HashTableInsert(attributes, applicationName.Pointer, applicationValue.Pointer);
                HashTableInsert(attributes, keyName.Pointer, keyValue.Pointer);
                return call(schema, attributes);
            }
            finally
            {
                if (schema != 0)
                    SchemaUnref(schema);
                HashTableUnref(attributes);
                HashTableUnref(types);
            }
        }
        catch (Exception failure) when (failure is DllNotFoundException or EntryPointNotFoundException)
        {
            throw new SecretStoreException($"libsecret cannot be loaded ({failure.Message})");
        }
    }

    private static void ThrowOn(nint error, string what)
    {
        if (error == 0)
            return;
        // A GError holds its domain and code, then its message.
        var message = Marshal.PtrToStringUTF8(Marshal.ReadIntPtr(error, 8)) ?? "";
        ErrorFree(error);
        throw new SecretStoreException($"{what} ({message})");
    }

    private sealed class Utf8(string text) : IDisposable
    {
        public nint Pointer { get; } = Marshal.StringToCoTaskMemUTF8(text);

        public void Dispose() => Marshal.FreeCoTaskMem(Pointer);
    }

    [LibraryImport(Glib, EntryPoint = "g_hash_table_new")]
    private static partial nint HashTableNew(nint hash, nint equal);

    [LibraryImport(Glib, EntryPoint = "g_hash_table_insert")]
    private static partial int HashTableInsert(nint table, nint key, nint value);

    [LibraryImport(Glib, EntryPoint = "g_hash_table_unref")]
    private static partial void HashTableUnref(nint table);

    [LibraryImport(Glib, EntryPoint = "g_error_free")]
    private static partial void ErrorFree(nint error);

    [LibraryImport(Secret, EntryPoint = "secret_schema_newv")]
    private static partial nint SchemaNew(nint name, int flags, nint attributeTypes);

    [LibraryImport(Secret, EntryPoint = "secret_schema_unref")]
    private static partial void SchemaUnref(nint schema);

    [LibraryImport(Secret, EntryPoint = "secret_password_lookupv_sync")]
    private static partial nint LookupSync(nint schema, nint attributes, nint cancellable, out nint error);

    [LibraryImport(Secret, EntryPoint = "secret_password_storev_sync")]
    private static partial int StoreSync(
        nint schema,
        nint attributes,
        nint collection,
        nint label,
        nint password,
        nint cancellable,
        out nint error
    );

    [LibraryImport(Secret, EntryPoint = "secret_password_free")]
    private static partial void PasswordFree(nint password);
}
