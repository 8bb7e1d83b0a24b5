/*
 * Hands the command line to BenchRunner and returns its exit code.
 */
using Sinkhole.Bench;

return BenchRunner.Run(args);
