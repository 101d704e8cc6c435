/*
 * Binds the generic bank to TestSound, so tests can fill and swap banks.
 */
using Quillmoor.Services;

namespace Quillmoor.Tests.Services.Audio;

public sealed class TestSoundBank : AudioBankBase<TestSound>;
