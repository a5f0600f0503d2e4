-- The score service's first schema, as services before versioned migrations made it on every start:
-- IF NOT EXISTS throughout, so a scores.db made by one of them takes this version with its records.
CREATE TABLE IF NOT EXISTS scores (
    id          INTEGER PRIMARY KEY,
    game_id     TEXT    NOT NULL,
    uid         TEXT    NOT NULL,
    name        TEXT    NOT NULL,
    score       INTEGER NOT NULL,
    icon_id     INTEGER NOT NULL,
    star        INTEGER NOT NULL,
    client_date TEXT    NOT NULL,
    received_at INTEGER NOT NULL
);
CREATE INDEX IF NOT EXISTS scores_by_game_time ON scores (game_id, received_at);
