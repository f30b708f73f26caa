using Kestrova.Client.Tests.Bastrel;
using Kestrova.Client.Tests.Skelvane;

namespace Kestrova.Client.Tests;

// These classes share an edition's pack, models, sounds or camera among themselves, and the client's state with the
// rest: their collections run on their own, once the others are done.

[CollectionDefinition(nameof(BastrelAssetsTests), DisableParallelization = true)]
public sealed class BastrelAssetsCollection;

[CollectionDefinition(nameof(BastrelModelTests), DisableParallelization = true)]
public sealed class BastrelModelCollection;

[CollectionDefinition(nameof(BastrelSoundTests), DisableParallelization = true)]
public sealed class BastrelSoundCollection;

[CollectionDefinition("BastrelCamera", DisableParallelization = true)]
public sealed class BastrelCameraCollection;

[CollectionDefinition(nameof(SkelvaneAssetsTests), DisableParallelization = true)]
public sealed class SkelvaneAssetsCollection;

// A bench counts every warning that the process logs while it stands, so that no other test may log beside it.
[CollectionDefinition(nameof(Assets.AssetBench), DisableParallelization = true)]
public sealed class AssetBenchCollection;

// These tests put a language table of their own in place of the client's.
[CollectionDefinition(nameof(Economy.GrowthFundLanguageTests), DisableParallelization = true)]
public sealed class GrowthFundLanguageCollection;

// These listen to every sound the process is asked to play, which a test muting or playing beside them would change.
[CollectionDefinition(nameof(Shell.KitTickTests), DisableParallelization = true)]
public sealed class KitTickCollection;

// These ship a model of their own in place of the client's content, which no other test may read meanwhile.
[CollectionDefinition(nameof(Rules.PlainModelTests), DisableParallelization = true)]
public sealed class PlainModelCollection;
